namespace Warboard.Framework.Setting;

/// <summary>
/// The settings store: "settings.json" in the data directory, loaded when the service wakes and
/// written atomically. Save asks for a write at the end of the frame, so every change made within
/// one frame reaches the disk in one write; shutdown writes at once.
/// </summary>
public sealed class SettingComponent : FrameworkComponent
{
    /// <summary>File name of the store inside the data directory.</summary>
    public const string FileName = "settings.json";

    private SettingStore? m_Store;
    private bool m_SavePending;
    private bool m_ShuttingDown;

    public string FilePath => Store.FilePath;

    public int Count => Store.Count;

    private SettingStore Store => m_Store ??= CreateAndLoad();

    /// <summary>Reads the file again; false when it was unreadable (it is then kept aside and logged).</summary>
    public bool Load() => Store.Load();

    /// <summary>Asks for a write at the end of this frame (at once while shutting down); false when a write at once failed.</summary>
    public bool Save()
    {
        if (m_ShuttingDown || !isActiveAndEnabled)
        {
            return SaveNow();
        }
        m_SavePending = true;
        return true;
    }

    /// <summary>Writes the store now; false (logged) when the write failed or is refused.</summary>
    public bool SaveNow()
    {
        m_SavePending = false;
        return Store.Save();
    }

    /// <summary>Successful writes of the file during this run.</summary>
    public int WriteCount => Store.WriteCount;

    /// <summary>True while a requested write waits for the end of the frame.</summary>
    public bool IsSavePending => m_SavePending;

    /// <summary>Where the unreadable settings file was moved at start; null when it was read.</summary>
    public string? QuarantinedPath => Store.QuarantinedPath;

    /// <summary>The keys of values kept aside during this run because they could not be used.</summary>
    public IReadOnlyList<string> KeptAsideKeys => Store.KeptAsideKeys;

    /// <inheritdoc cref="SettingStore.KeepAside"/>
    public string KeepAside(string settingName, string raw, string reason, DateTime stamp) => Store.KeepAside(settingName, raw, reason, stamp);

    /// <inheritdoc cref="SettingStore.ForgetKeptAside"/>
    public void ForgetKeptAside(string asideName) => Store.ForgetKeptAside(asideName);

    public bool HasSetting(string settingName) => Store.HasSetting(settingName);

    public bool RemoveSetting(string settingName) => Store.RemoveSetting(settingName);

    public void RemoveAllSettings() => Store.RemoveAllSettings();

    public string[] GetAllSettingNames() => Store.GetAllSettingNames();

    public string? GetRawJson(string settingName) => Store.GetRawJson(settingName);

    public bool GetBool(string settingName, bool defaultValue = false) => Store.GetBool(settingName, defaultValue);

    public void SetBool(string settingName, bool value) => Store.SetBool(settingName, value);

    public int GetInt(string settingName, int defaultValue = 0) => Store.GetInt(settingName, defaultValue);

    public void SetInt(string settingName, int value) => Store.SetInt(settingName, value);

    public float GetFloat(string settingName, float defaultValue = 0f) => Store.GetFloat(settingName, defaultValue);

    public void SetFloat(string settingName, float value) => Store.SetFloat(settingName, value);

    public string GetString(string settingName, string defaultValue = "") => Store.GetString(settingName, defaultValue);

    public void SetString(string settingName, string value) => Store.SetString(settingName, value);

    /// <summary>The stored object, or default (logged) when absent or unparsable.</summary>
    public T? GetObject<T>(string settingName) => Store.GetObject<T>(settingName);

    public void SetObject<T>(string settingName, T obj) => Store.SetObject(settingName, obj);

    protected override void Awake()
    {
        base.Awake();
        _ = Store;
    }

    // Late in the frame, after every frame step, coroutine and timer that may have changed a setting.
    protected override void LateUpdate()
    {
        if (m_SavePending)
        {
            SaveNow();
        }
    }

    protected internal override void OnFrameworkShutdown()
    {
        m_ShuttingDown = true;
        if (m_Store is not null)
        {
            SaveNow();
        }
    }

    protected override void OnDestroy()
    {
        if (m_SavePending)
        {
            SaveNow();
        }
        base.OnDestroy();
    }

    private static SettingStore CreateAndLoad()
    {
        var directory = FrameworkEntry.DataDirectory.Length > 0 ? FrameworkEntry.DataDirectory : Directory.GetCurrentDirectory();
        var store = new SettingStore(Path.Combine(directory, FileName));
        store.Load();
        return store;
    }
}
