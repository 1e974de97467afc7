using Warboard.Engine.Content;
using Warboard.Framework.Localization;
using Warboard.Game.Shell.Constants;
using Warboard.Game.Shell.Utility;

namespace Warboard.Game.Shell.Launch;

/// <summary>
/// The player's language choice: which stored name is kept at launch, and the switch the settings
/// screen submits. Only a language whose dictionary ships with the game can be chosen.
/// </summary>
public static class LanguageSettings
{
    public const Language Fallback = Language.English;

    /// <summary>True when the game ships a "Default" dictionary for <paramref name="language"/>.</summary>
    public static bool IsShipped(Language language) =>
        language != Language.Unspecified
        && File.Exists(AssetPaths.Resolve(AssetUtility.GetDictionaryAsset(language.ToString(), "Default", false)));

    /// <summary>
    /// The language a stored name stands for: a shipped language's exact name, else the fallback.
    /// Numbers and other spellings are refused, so a hand-edited "8" never picks a language.
    /// </summary>
    public static Language FromStoredName(string? stored)
    {
        if (string.IsNullOrEmpty(stored) || !Enum.TryParse<Language>(stored, false, out var language)
            || language.ToString() != stored || !IsShipped(language))
        {
            return Fallback;
        }
        return language;
    }

    /// <summary>
    /// Makes <paramref name="selected"/> the current language: stores it, saves the settings and
    /// rebuilds every text, which fires the language-change event. False, with nothing changed,
    /// when it is the current language already or has no dictionary.
    /// </summary>
    public static bool Switch(Language selected)
    {
        if (selected == GameEntry.Localization.Language || !IsShipped(selected))
        {
            return false;
        }
        GameEntry.Setting.SetString(Constant.Setting.Language, selected.ToString());
        GameEntry.Setting.Save();
        GameEntry.Localization.Language = selected;
        GameEntry.BuiltinData.ChangeLanguage();
        return true;
    }
}
