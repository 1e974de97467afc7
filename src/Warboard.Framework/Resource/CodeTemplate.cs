using Warboard.Engine.Core;

namespace Warboard.Framework.Resource;

/// <summary>An object template built by code instead of a file; registered with the resource loader under an asset name.</summary>
public sealed class CodeTemplate
{
    private readonly Func<Transform?, GameObject> m_Create;

    public CodeTemplate(string assetName, Func<Transform?, GameObject> create)
    {
        AssetName = assetName;
        m_Create = create ?? throw new ArgumentNullException(nameof(create));
    }

    public string AssetName { get; }

    /// <summary>Builds a new copy under <paramref name="parent"/>.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var instance = m_Create(parent);
        if (parent is not null && instance.transform.parent != parent)
        {
            instance.transform.SetParent(parent, false);
        }
        return instance;
    }
}
