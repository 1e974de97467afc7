using Warboard.Engine.Content;
using Warboard.Engine.UI;
using Warboard.Framework.Resource;

namespace Warboard.Game.Ui;

/// <summary>
/// Puts the unit preview under a card screen's model image (<c>ShowRole</c>) and removes it again when
/// the screen closes. The preview template loads on a later frame; a screen that closed or asked for
/// another kind meanwhile gets nothing from the stale load.
/// </summary>
public sealed class RoleModelLoader
{
    public const string AssetName = "UILooksNode";
    public const int Priority = 50;

    private readonly LoadAssetCallbacks m_Callbacks;
    private readonly int m_Slot;
    private RawImage? m_Image;
    private CardTypes m_Kind;
    private int m_Request;

    /// <param name="slot">Which far-away spot the preview takes, so two screens' previews never see each other.</param>
    public RoleModelLoader(int slot)
    {
        m_Slot = slot;
        m_Callbacks = new LoadAssetCallbacks(OnLoaded, OnFailed);
    }

    /// <summary>The preview on show, once loaded.</summary>
    public UILooksNode? Node { get; private set; }

    public void ShowRole(RawImage? image, CardTypes kind)
    {
        Destroy();
        if (image is null || kind == CardTypes.Unknow)
        {
            return;
        }
        m_Image = image;
        m_Kind = kind;
        m_Request++;
        GameEntry.Resource.LoadAsset(AssetUtility.GetUIItemAsset(AssetName), Priority, m_Callbacks, m_Request);
    }

    /// <summary>Destroys the preview (the model image's first child) and forgets any load still on its way.</summary>
    public void Destroy()
    {
        m_Request++;
        Node = null;
        if (m_Image is not null && m_Image && m_Image.transform.childCount > 0)
        {
            EngineObject.Destroy(m_Image.transform.GetChild(0).gameObject);
        }
    }

    /// <summary>Turns the model on show by <paramref name="degrees"/> about its upright axis.</summary>
    public void Turn(float degrees) => Node?.Rotation(degrees);

    private void OnLoaded(string assetName, object asset, float duration, object? userData)
    {
        if (userData is not int request || request != m_Request || m_Image is null || !m_Image || asset is not Template template)
        {
            return;
        }
        var preview = template.Instantiate(m_Image.transform);
        Node = preview.GetComponent<UILooksNode>();
        Node?.ShowType((int)m_Kind, m_Slot);
    }

    private static void OnFailed(string assetName, LoadResourceStatus status, string errorMessage, object? userData) =>
        Log.Warning($"The unit preview did not load ({errorMessage}); the card shows no model.");
}
