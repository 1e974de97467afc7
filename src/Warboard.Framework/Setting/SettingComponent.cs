namespace Warboard.Framework.Setting;

/// <summary>
/// The settings store: "settings.json" in the data directory, loaded when the service wakes,
/// written atomically by Save and once more at shutdown.
/// </summary>
public sealed class SettingComponent : FrameworkComponent
{
    /// <summary>File name of the store inside the data directory.</summary>
    public const string FileName = "settings.json";

    private SettingStore? m_Store;

    public string FilePath => Store.FilePath;

    public int Count => Store.Count;

    private SettingStore Store => m_Store ??= CreateAndLoad();

    /// <summary>Reads the file again; false when it was unreadable (it is then kept aside and logged).</summary>
    public bool Load() => Store.Load();

    public bool Save() => Store.Save();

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

    protected internal override void OnFrameworkShutdown()
    {
        m_Store?.Save();
    }

    private static SettingStore CreateAndLoad()
    {
        var directory = FrameworkEntry.DataDirectory.Length > 0 ? FrameworkEntry.DataDirectory : Directory.GetCurrentDirectory();
        var store = new SettingStore(Path.Combine(directory, FileName));
        store.Load();
        return store;
    }
}
