/*
 * Loads configuration text into one ConfigTable and answers typed lookups from it. ReadData hands
 * the asset name to the resource loader, whose callbacks land in OnLoadSuccess or OnLoadFailure,
 * and the outcome leaves as an event through Fire. ParseData skips the loader and reports by its
 * return value, firing no event. A key that is not loaded yet reads as the caller's default.
 */
using Warboard.Engine.Core;
using Warboard.Framework.Events;
using Warboard.Framework.Resource;

namespace Warboard.Framework.Config;

/// <summary>
/// Configuration values. ReadData loads the text form through the resource loader and fires
/// LoadConfigSuccessEventArgs or LoadConfigFailureEventArgs (queued, with the caller's user data).
/// </summary>
public sealed class ConfigComponent : FrameworkComponent
{
    private readonly ConfigTable m_Table = new();
    private LoadAssetCallbacks? m_Callbacks;

    public int Count => m_Table.Count;

    public void ReadData(string configAssetName, object? userData) => ReadData(configAssetName, 0, userData);

    public void ReadData(string configAssetName, int priority, object? userData)
    {
        // Created on first use and shared by later loads, so anything specific to one request has
        // to travel in userData.
        m_Callbacks ??= new LoadAssetCallbacks(OnLoadSuccess, OnLoadFailure);
        FrameworkEntry.GetComponent<ResourceComponent>()!.LoadAsset(configAssetName, priority, m_Callbacks, userData);
    }

    /// <summary>Parses configuration text at once; false (logged) when a line is malformed.</summary>
    public bool ParseData(string text) => ParseData(text, "<config text>");

    public bool ParseData(string text, string fileName)
    {
        if (m_Table.TryParse(text, fileName, out var error))
        {
            return true;
        }
        Log.Error("Config: " + error);
        return false;
    }

    public bool HasConfig(string key) => m_Table.HasConfig(key);

    public bool RemoveConfig(string key) => m_Table.RemoveConfig(key);

    public void RemoveAllConfigs() => m_Table.RemoveAllConfigs();

    public int GetInt(string key, int defaultValue = 0) => m_Table.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => m_Table.GetFloat(key, defaultValue);

    public bool GetBool(string key, bool defaultValue = false) => m_Table.GetBool(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => m_Table.GetString(key, defaultValue);

    private void OnLoadSuccess(string assetName, object asset, float duration, object? userData)
    {
        // Only a string asset can be parsed; a binary one ends as a failure event even though the
        // loader read it successfully.
        if (asset is not string text)
        {
            Fail(assetName, $"{assetName}: configuration must be the text form (.txt), got {asset.GetType().Name}.", userData);
            return;
        }
        // A failed parse leaves the table as it was, so values from earlier loads survive a bad
        // reload.
        if (!m_Table.TryParse(text, assetName, out var error))
        {
            Fail(assetName, error, userData);
            return;
        }
        Fire(LoadConfigSuccessEventArgs.Create(assetName, duration, userData));
    }

    // The resource loader has already logged why the file could not be read.
    private void OnLoadFailure(string assetName, LoadResourceStatus status, string errorMessage, object? userData) =>
        Fire(LoadConfigFailureEventArgs.Create(assetName, errorMessage, userData));

    /// <summary>
    /// For failures found after the read itself succeeded, which the loader has not logged; hence
    /// the log here and none in OnLoadFailure.
    /// </summary>
    private void Fail(string assetName, string errorMessage, object? userData)
    {
        Log.Error("Config: " + errorMessage);
        Fire(LoadConfigFailureEventArgs.Create(assetName, errorMessage, userData));
    }

    private void Fire(GameEventArgs e) => FrameworkEntry.GetComponent<EventComponent>()!.Fire(this, e);
}
