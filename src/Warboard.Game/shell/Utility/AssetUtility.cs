namespace Warboard.Game.Shell.Utility;

/// <summary>Asset path patterns of every kind of content the game loads.</summary>
public static class AssetUtility
{
    /// <summary>Directory of the art object templates; the unit template names are paths below it.</summary>
    public const string ArtTemplateDirectory = "Assets/ART/Templates/";

    public static string GetConfigAsset(string assetName, bool fromBytes) =>
        $"Assets/ETModel/Configs/{assetName}.{(fromBytes ? "bytes" : "txt")}";

    public static string GetDataTableAsset(string assetName, bool fromBytes) =>
        $"Assets/ETModel/DataTables/{assetName}.{(fromBytes ? "bytes" : "txt")}";

    public static string GetDictionaryAsset(string languageName, string assetName, bool fromBytes) =>
        $"Assets/ETModel/Localization/{languageName}/Dictionaries/{assetName}.{(fromBytes ? "bytes" : "xml")}";

    public static string GetFontAsset(string assetName) => $"Assets/ETModel/Fonts/{assetName}.ttf";

    public static string GetMusicAsset(string assetName) => $"Assets/ETModel/Music/{assetName}.wav";

    public static string GetSoundAsset(string assetName) => $"Assets/ETModel/Sounds/{assetName}.wav";

    /// <summary>UI sounds up to id 20000 are MP3s; the later ones are WAVs.</summary>
    public static string GetUISoundAsset(string assetName, int uiSoundId) =>
        $"Assets/ETModel/UI/UISounds/{assetName}.{(uiSoundId > 20000 ? "wav" : "mp3")}";

    public static string GetUIFormAsset(string assetName) => $"Assets/ETModel/UI/UIForms/{assetName}";

    public static string GetUIItemAsset(string assetName) => $"Assets/ETModel/UI/UIItems/{assetName}";

    public static string GetEntityAsset(string assetName) => $"Assets/ETModel/Entities/{assetName}";

    public static string GetArtTemplateAsset(string assetName) => ArtTemplateDirectory + assetName;

    public static string GetSpriteAtlasAsset(string tag) => $"Assets/ETModel/UI/UISprites/{tag}";

    public static string GetSceneAsset(string assetName) => $"Assets/Scenes/{assetName}";
}
