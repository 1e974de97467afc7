using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.UI;
using Warboard.Framework.Resource;
using Warboard.Framework.UIForm;

namespace Warboard.Game.Ui;

/// <summary>Makes, places and releases screen instances for the UI-form manager.</summary>
public sealed class UGuiIFormHelper
{
    private const string CloneSuffix = "(Clone)";

    private ResourceComponent? m_ResourceComponent;

    /// <summary>A new instance of a screen template; none for anything else.</summary>
    public object? InstantiateUIForm(object uiFormAsset) => uiFormAsset is Template template ? template.Instantiate() : null;

    /// <summary>Puts the instance under the group, stretched over it; none when it is not a scene object or has no screen logic.</summary>
    public UIForm? CreateUIForm(object? uiFormInstance, UIGroup uiGroup, object? userData)
    {
        if (uiFormInstance is not GameObject gameObject)
        {
            Log.Error("UI form instance is invalid.");
            return null;
        }
        if (gameObject.name.EndsWith(CloneSuffix, StringComparison.Ordinal))
        {
            gameObject.name = gameObject.name[..^CloneSuffix.Length];
        }
        var transform = gameObject.transform;
        transform.SetParent(uiGroup.Root.transform, false);
        transform.localPosition = Vector3.Zero;
        transform.localRotation = Quaternion.Identity;
        transform.localScale = Vector3.One;
        var rect = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
        rect.StretchToParent();
        // UGuiForm is abstract: the template names the screen's own class, so it cannot be added here.
        if (gameObject.GetComponent<UGuiForm>() is null)
        {
            Log.Error($"UI form '{gameObject.name}' has no screen logic.");
            return null;
        }
        return gameObject.GetComponent<UIForm>() ?? gameObject.AddComponent<UIForm>();
    }

    public void ReleaseUIForm(string uiFormAssetName, object? uiFormInstance)
    {
        Resources.UnloadAsset(uiFormAssetName);
        if (uiFormInstance is EngineObject engineObject)
        {
            EngineObject.Destroy(engineObject);
        }
    }

    private ResourceComponent Resources => m_ResourceComponent ??= GameEntry.Resource;
}
