using System.Text.Json;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Game.Shell.Events;
using Warboard.Game.Shell.Utility;

namespace Warboard.Game.Shell.Launch;

/// <summary>Launch data built into the game: build info and the default dictionary of loading texts.</summary>
public sealed class BuiltinDataComponent : MonoBehaviour
{
    public const string BuildInfoAssetPath = "Assets/Launcher/BuildInfo.json";
    public const string DefaultDictionaryAssetPath = "Assets/Launcher/DefaultDictionary.xml";

    public string? m_BuildInfoTextAsset;
    public string? m_DefaultDictionaryTextAsset;
    /// <summary>Screen template of the online update path, which this build does not take.</summary>
    public string? m_UpdateResourceFormTemplate;

    private BuildInfo? m_BuildInfo;

    public BuildInfo? BuildInfo => m_BuildInfo;

    protected override void Awake()
    {
        m_BuildInfoTextAsset ??= ReadBuiltinText(BuildInfoAssetPath);
        m_DefaultDictionaryTextAsset ??= ReadBuiltinText(DefaultDictionaryAssetPath);
    }

    public void InitBuildInfo()
    {
        if (string.IsNullOrEmpty(m_BuildInfoTextAsset))
        {
            Log.Info("Build info can not be found or empty.");
            return;
        }
        try
        {
            m_BuildInfo = JsonSerializer.Deserialize<BuildInfo>(m_BuildInfoTextAsset);
        }
        catch (JsonException e)
        {
            Log.Warning($"Parse build info failure: {BuildInfoAssetPath}: {e.Message}");
        }
    }

    public void InitDefaultDictionary()
    {
        if (string.IsNullOrEmpty(m_DefaultDictionaryTextAsset))
        {
            Log.Info("Default dictionary can not be found or empty.");
            return;
        }
        if (!GameEntry.Localization.ParseData(m_DefaultDictionaryTextAsset))
        {
            Log.Warning("Parse default dictionary failure.");
        }
    }

    /// <summary>
    /// Reloads every text of the current language and tells the open screens. The full dictionary is
    /// read again after the default one, so screens keep their texts rather than showing bare keys.
    /// </summary>
    public void ChangeLanguage()
    {
        GameEntry.Localization.RemoveAllRawStrings();
        if (string.IsNullOrEmpty(m_DefaultDictionaryTextAsset) || !GameEntry.Localization.ParseData(m_DefaultDictionaryTextAsset))
        {
            return;
        }
        var dictionary = AssetUtility.GetDictionaryAsset(GameEntry.Localization.Language.ToString(), "Default", false);
        var text = ReadBuiltinText(dictionary);
        if (text is not null && !GameEntry.Localization.ParseData(text))
        {
            Log.Warning("Reload dictionary failure: " + dictionary);
        }
        GameEntry.Event.Fire(ChangeLanguageEventArgs.EventId, ChangeLanguageEventArgs.Create());
    }

    private static string? ReadBuiltinText(string assetPath)
    {
        var path = AssetPaths.Resolve(assetPath);
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (IOException e)
        {
            Log.Warning($"Can not read {assetPath}: {e.Message}");
            return null;
        }
    }
}
