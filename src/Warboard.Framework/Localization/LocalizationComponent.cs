/*
 * Holds one dictionary of texts and fills it from XML, either at once through ParseData or by way
 * of the resource loader through ReadData. A load ends in OnLoadSuccess or OnLoadFailure, and both
 * report through an event on the bus, while ParseData reports only by its return value and the
 * log. Loading needs the resource and event services to be registered in FrameworkEntry. The text
 * lookups pass straight to the dictionary.
 */
using System.Globalization;
using Warboard.Engine.Core;
using Warboard.Framework.Events;
using Warboard.Framework.Resource;

namespace Warboard.Framework.Localization;

/// <summary>
/// Localised texts of the current language. ReadData loads an XML dictionary through the resource
/// loader and fires LoadDictionarySuccessEventArgs or LoadDictionaryFailureEventArgs (queued).
/// A missing key reads as "&lt;NoKey&gt;" followed by the key.
/// </summary>
public sealed class LocalizationComponent : FrameworkComponent
{
    private readonly LocalizationDictionary m_Dictionary = new();
    private LoadAssetCallbacks? m_Callbacks;
    private Language m_Language;

    /// <summary>The language whose dictionaries are read; starts as the system language.</summary>
    public Language Language
    {
        // While no language is chosen, the system language is worked out again on each read.
        get => m_Language == Language.Unspecified ? SystemLanguage : m_Language;
        set
        {
            if (value == Language.Unspecified)
            {
                Log.Error("Localization: the language cannot be set to Unspecified.");
                return;
            }
            // Only the choice is stored. Texts already loaded stay as they are, so a language
            // switch also needs the old texts removed and the dictionaries read again.
            m_Language = value;
        }
    }

    /// <summary>The operating system's language, English when unknown.</summary>
    public Language SystemLanguage => FromCulture(CultureInfo.CurrentUICulture);

    public int DictionaryCount => m_Dictionary.Count;

    public void ReadData(string dictionaryAssetName, object? userData) => ReadData(dictionaryAssetName, 0, userData);

    public void ReadData(string dictionaryAssetName, int priority, object? userData)
    {
        // Built on first use and shared by later loads; the asset name and userData passed back
        // tell the loads apart.
        m_Callbacks ??= new LoadAssetCallbacks(OnLoadSuccess, OnLoadFailure);
        FrameworkEntry.GetComponent<ResourceComponent>()!.LoadAsset(dictionaryAssetName, priority, m_Callbacks, userData);
    }

    /// <summary>Parses dictionary XML at once; false (logged) when it is malformed or repeats a key.</summary>
    public bool ParseData(string xml) => ParseData(xml, "<dictionary text>");

    public bool ParseData(string xml, string fileName)
    {
        if (m_Dictionary.TryParse(xml, fileName, Language, out var error))
        {
            return true;
        }
        Log.Error("Localization: " + error);
        return false;
    }

    public string GetString(string key) => m_Dictionary.GetString(key);

    public string GetString(string key, params object?[] args) => m_Dictionary.GetString(key, args);

    public bool HasRawString(string key) => m_Dictionary.HasRawString(key);

    public string? GetRawString(string key) => m_Dictionary.GetRawString(key);

    public bool RemoveRawString(string key) => m_Dictionary.RemoveRawString(key);

    public void RemoveAllRawStrings() => m_Dictionary.RemoveAllRawStrings();

    /// <summary>
    /// Chinese is split by script or region: zh-TW, zh-HK and zh-Hant give Traditional, zh-CN gives
    /// Simplified. Others go by their two-letter code, so de-AT gives German, and a code not
    /// listed, such as pt, gives English.
    /// </summary>
    internal static Language FromCulture(CultureInfo culture)
    {
        var name = culture.Name;
        if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
        {
            return name.Contains("TW", StringComparison.OrdinalIgnoreCase) || name.Contains("HK", StringComparison.OrdinalIgnoreCase)
                || name.Contains("Hant", StringComparison.OrdinalIgnoreCase)
                ? Language.ChineseTraditional
                : Language.ChineseSimplified;
        }
        return culture.TwoLetterISOLanguageName switch
        {
            "ko" => Language.Korean,
            "ja" => Language.Japanese,
            "fr" => Language.French,
            "de" => Language.German,
            "es" => Language.Spanish,
            "ru" => Language.Russian,
            _ => Language.English,
        };
    }

    private void OnLoadSuccess(string assetName, object asset, float duration, object? userData)
    {
        // The loader can succeed with an asset that is not text; that is reported as a failed
        // dictionary load.
        if (asset is not string xml)
        {
            Fail(assetName, $"{assetName}: a dictionary must be the XML form (.xml), got {asset.GetType().Name}.", userData);
            return;
        }
        // Language is read now, not when ReadData was called, so a change made while the file was
        // loading applies to it.
        if (!m_Dictionary.TryParse(xml, assetName, Language, out var error))
        {
            Fail(assetName, error, userData);
            return;
        }
        Fire(LoadDictionarySuccessEventArgs.Create(assetName, duration, userData));
    }

    // The resource loader has already logged why the file could not be read.
    private void OnLoadFailure(string assetName, LoadResourceStatus status, string errorMessage, object? userData) =>
        Fire(LoadDictionaryFailureEventArgs.Create(assetName, errorMessage, userData));

    /// <summary>
    /// For files that loaded but could not be used. The loader saw no error in them, so the message
    /// is logged here as well as sent in the event.
    /// </summary>
    private void Fail(string assetName, string errorMessage, object? userData)
    {
        Log.Error("Localization: " + errorMessage);
        Fire(LoadDictionaryFailureEventArgs.Create(assetName, errorMessage, userData));
    }

    /// <summary>
    /// Queued, not immediate: handlers run at the bus's next Update, so a result fired after the
    /// bus has run this frame arrives in the next one.
    /// </summary>
    private void Fire(GameEventArgs e) => FrameworkEntry.GetComponent<EventComponent>()!.Fire(this, e);
}
