using Warboard.Engine.Core;

namespace Warboard.Engine.Content;

/// <summary>A loaded, validated object template (or scene) that can be instantiated any number of times.</summary>
public sealed class Template
{
    private IReadOnlyList<TemplateNode> _roots = Array.Empty<TemplateNode>();

    internal Template(string assetPath, string filePath)
    {
        AssetPath = assetPath;
        FilePath = filePath;
    }

    /// <summary>The asset path it was loaded by ("Assets/...", without ".json").</summary>
    public string AssetPath { get; }

    public string FilePath { get; }

    /// <summary>Number of top-level objects (1 for an object template, any number for a scene).</summary>
    public int RootCount => _roots.Count;

    /// <summary>Creates one copy; awake runs on the whole tree after every field and reference is set.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        if (_roots.Count != 1)
        {
            throw new InvalidOperationException($"{FilePath} holds {_roots.Count} objects; instantiate it as a scene.");
        }
        return new TemplateInstance(this).Build(_roots, parent)[0];
    }

    /// <summary>Creates every top-level object (scenes).</summary>
    public List<GameObject> InstantiateAll(Transform? parent = null) => new TemplateInstance(this).Build(_roots, parent);

    public override string ToString() => AssetPath;

    internal void SetRoots(IReadOnlyList<TemplateNode> roots) => _roots = roots;
}
