/*
 * Checks the JSON file behind the settings: typed values, how a save replaces the file, and what
 * is kept when the content cannot be read. Save writes a temporary file next to the target and
 * then puts it in the target's place, and two tests block one of those steps with a directory.
 * Unreadable content is set aside and logged rather than dropped: a whole file moves to a .corrupt
 * name, a single value to an .unreadable key. Both names carry a time stamp, so tests pass in a
 * fixed clock to know them beforehand.
 */
using Warboard.Engine.Core;
using Warboard.Framework.Setting;
using Warboard.Framework.Tests.Support;

namespace Warboard.Framework.Tests.Setting;

public sealed class SettingStoreTests : IDisposable
{
    /// <summary>
    /// A separate directory per test, so files set aside or left behind in one cannot affect
    /// another.
    /// </summary>
    private readonly TempDirectory _dir = new();
    private readonly string _file;

    public SettingStoreTests() => _file = _dir.Combine("settings.json");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Sample type for SetObject and GetObject. Its data sits in public fields, so the round trip
    /// also shows that fields are serialized.
    /// </summary>
    public sealed class Record
    {
        public int level;
        public string name = string.Empty;
        public List<int> cards = new();
    }

    /// <summary>
    /// Values are read back through a second store, so they must come from the file and not from
    /// memory. The names must keep the order in which they were set.
    /// </summary>
    [Fact]
    public void SavedValues_ReloadWithTheirTypes_InInsertionOrder()
    {
        var store = new SettingStore(_file);
        store.SetString("Setting.Language", "English");
        store.SetBool("Setting.MusicMuted", true);
        store.SetFloat("Setting.MusicVolume", 0.3f);
        store.SetInt("Count", -12);
        store.SetObject("player", new Record { level = 4, name = "p", cards = { 1, 2 } });
        Assert.True(store.Save());

        var reloaded = new SettingStore(_file);
        Assert.True(reloaded.Load());

        Assert.Equal(new[] { "Setting.Language", "Setting.MusicMuted", "Setting.MusicVolume", "Count", "player" }, reloaded.GetAllSettingNames());
        Assert.Equal("English", reloaded.GetString("Setting.Language"));
        Assert.True(reloaded.GetBool("Setting.MusicMuted"));
        Assert.Equal(0.3f, reloaded.GetFloat("Setting.MusicVolume"));
        Assert.Equal(-12, reloaded.GetInt("Count"));
        var player = reloaded.GetObject<Record>("player");
        Assert.NotNull(player);
        Assert.Equal(4, player.level);
        Assert.Equal(new[] { 1, 2 }, player.cards);
        Assert.StartsWith("{", reloaded.GetRawJson("player"));
    }

    /// <summary>
    /// Saving may be tried again and again while the disk is in trouble, so repeated failures give
    /// one error. A save that works logs the recovery and arms the report again, which is why the
    /// last failure brings the count to 2.
    /// </summary>
    [Fact]
    public void A_save_that_cannot_write_is_reported_once_until_saving_works_again()
    {
        using var log = new LogCapture();
        var store = new SettingStore(_file);
        store.SetInt("level", 3);
        // A directory under the temporary file's name makes creating that file fail.
        var blocker = Directory.CreateDirectory(_file + ".tmp"); // the temporary file cannot be made

        Assert.False(store.Save());
        Assert.False(store.Save());
        Assert.False(store.Save());
        Assert.Single(log.Messages, m => m.Type == LogType.Error && m.Message.Contains(_file, StringComparison.Ordinal));
        Assert.True(log.Any(LogType.Error, "Progress cannot be saved"));

        blocker.Delete();
        Assert.True(store.Save());
        Assert.True(log.Any(LogType.Log, "works again"));
        Directory.CreateDirectory(_file + ".tmp");
        Assert.False(store.Save());
        Assert.Equal(2, log.Messages.Count(m => m.Type == LogType.Error && m.Message.Contains(_file, StringComparison.Ordinal)));
    }

    [Fact]
    public void Save_ReplacesTheFileWhole_AndLeavesNoTemporaryFile()
    {
        File.WriteAllText(_file, "{\"old\": 1}");
        var store = new SettingStore(_file);
        Assert.True(store.Load());
        store.RemoveSetting("old");
        store.SetInt("new", 2);

        Assert.True(store.Save());

        // The settings file must be the sole file in the directory, so the temporary one is gone
        // after a good save.
        Assert.Equal(new[] { _file }, Directory.GetFiles(_dir.Path));
        Assert.DoesNotContain("old", File.ReadAllText(_file));
    }

    /// <summary>
    /// The cases are a truncated object, an array as root, text that is not JSON, a key given
    /// twice, and a top-level key with half a surrogate pair. In the doubled key neither value can
    /// be preferred, so the file as a whole counts as unreadable.
    /// </summary>
    [Theory]
    [InlineData("{ \"player\": {\"level\": 3 ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0001garbage")]
    [InlineData("{\"player\": {\"level\": 9, \"gold\": 500}, \"player\": {\"level\": 1}}")]
    [InlineData("{\"Setting.Language\": \"English\", \"\\ud800\": 1}")]
    public void UnreadableFile_IsKeptAside_Logged_AndTheStoreStartsEmpty(string content)
    {
        using var log = new LogCapture();
        File.WriteAllText(_file, content);
        var store = new SettingStore(_file, () => new DateTime(2024, 5, 6, 7, 8, 9));

        Assert.False(store.Load());

        var aside = _file + ".corrupt-20240506-070809";
        Assert.True(File.Exists(aside));
        Assert.Equal(aside, store.QuarantinedPath);
        Assert.Equal(content, File.ReadAllText(aside));
        // The file is moved, not copied. That frees the name, so the save further down writes a
        // new file and leaves the old content untouched.
        Assert.False(File.Exists(_file));
        Assert.Equal(0, store.Count);
        Assert.True(log.Any(LogType.Error, aside));

        store.SetInt("fresh", 1);
        Assert.True(store.Save());
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void SecondCorruptFileInTheSameSecond_DoesNotReplaceTheFirst()
    {
        // A fixed clock gives both files the same stamp. The second then gets the suffix -1,
        // because overwriting the first would lose the player's data.
        var clock = () => new DateTime(2024, 5, 6, 7, 8, 9);
        File.WriteAllText(_file, "first{");
        new SettingStore(_file, clock).Load();
        File.WriteAllText(_file, "second{");
        new SettingStore(_file, clock).Load();

        Assert.Equal("first{", File.ReadAllText(_file + ".corrupt-20240506-070809"));
        Assert.Equal("second{", File.ReadAllText(_file + ".corrupt-20240506-070809-1"));
    }

    /// <summary>
    /// The file itself is valid JSON, so Load succeeds; the mismatch appears when the object is
    /// read. The stored value stays in place, so a failed read does not delete it.
    /// </summary>
    [Theory]
    [InlineData("{\"player\": \"not an object\"}")]
    [InlineData("{\"player\": {\"level\": \"three\"}}")]
    [InlineData("{\"player\": 5}")]
    public void UnparsableStoredObject_ReturnsDefault_AndIsLogged(string content)
    {
        using var log = new LogCapture();
        File.WriteAllText(_file, content);
        var store = new SettingStore(_file);
        Assert.True(store.Load());

        Assert.Null(store.GetObject<Record>("player"));
        Assert.True(log.Any(LogType.Warning, "player"));
        Assert.True(store.HasSetting("player"));
    }

    /// <summary>
    /// Numbers convert only when nothing is lost: 3.0 is read as the integer 3, while 2.5 gives the
    /// default 7. A number is not taken as a bool or a string, so d gives false and "x".
    /// </summary>
    [Fact]
    public void WrongKindOfValue_GivesTheDefault()
    {
        File.WriteAllText(_file, "{\"a\": \"text\", \"b\": 2.5, \"c\": 3.0, \"d\": 1}");
        var store = new SettingStore(_file);
        Assert.True(store.Load());

        Assert.Equal(7, store.GetInt("a", 7));
        Assert.Equal(7, store.GetInt("b", 7));
        Assert.Equal(3, store.GetInt("c", 7));
        Assert.False(store.GetBool("d"));
        Assert.Equal("x", store.GetString("d", "x"));
        Assert.Equal(2.5f, store.GetFloat("b"));
    }

    /// <summary>
    /// Half a surrogate pair is legal as a JSON escape but cannot be turned into text. Inside a
    /// value, even as a nested key, it costs that one value, whereas in a top-level key it makes
    /// the whole file unreadable.
    /// </summary>
    [Theory]
    [InlineData("Setting.Language", "\"\\ud800\"")]
    [InlineData("player", "{\"gold\": 5000, \"offlineTime\": \"17\\udc00\"}")]
    [InlineData("CrashCardsContainer", "{\"m_allInUseCards\": [{\"\\ud83d\": 2}]}")]
    public void A_value_holding_unreadable_text_is_kept_aside_as_raw_text_and_the_rest_loads(string key, string value)
    {
        using var log = new LogCapture();
        File.WriteAllText(_file, $"{{\"kept\": 7, \"{key}\": {value}}}");
        var store = new SettingStore(_file, () => new DateTime(2024, 5, 6, 7, 8, 9));

        Assert.True(store.Load());

        var asideKey = key + ".unreadable-20240506-070809";
        Assert.False(store.HasSetting(key));
        // The value is kept as its raw JSON text, quotes and escapes included. As a plain string
        // it can be saved and loaded again unchanged, which the reload below confirms.
        Assert.Equal(value, store.GetString(asideKey));
        Assert.Equal(new[] { asideKey }, store.KeptAsideKeys);
        Assert.Equal(7, store.GetInt("kept"));
        Assert.True(log.Any(LogType.Error, asideKey));
        Assert.True(store.Save());
        var reloaded = new SettingStore(_file);
        Assert.True(reloaded.Load());
        Assert.Equal(value, reloaded.GetString(asideKey));
    }

    [Fact]
    public void A_failed_save_removes_its_temporary_file_and_leaves_the_old_file()
    {
        using var log = new LogCapture();
        var store = new SettingStore(_file);
        store.SetInt("a", 1);
        Assert.True(store.Save());
        var blocked = _dir.Combine("blocked.json");
        // The target path is a directory here, so the temporary file can be written but not put in
        // its place. This reaches the clean-up after a late failure, unlike the test that blocks
        // the temporary file itself.
        Directory.CreateDirectory(blocked);
        var failing = new SettingStore(blocked);
        failing.SetInt("a", 2);

        Assert.False(failing.Save());

        Assert.False(File.Exists(blocked + ".tmp"));
        Assert.True(Directory.Exists(blocked));
        Assert.True(log.Any(LogType.Error, blocked));
        // WriteCount counts writes that succeeded; the failed one leaves it at 0.
        Assert.Equal(1, store.WriteCount);
        Assert.Equal(0, failing.WriteCount);
    }

    /// <summary>
    /// The same text for the same key returns the existing entry, even though the second call gives
    /// the reason "reset". Different text in the same second gets the suffix -1, so neither copy
    /// replaces the other.
    /// </summary>
    [Fact]
    public void Text_kept_aside_twice_for_a_key_is_stored_once_and_other_text_gets_its_own_key()
    {
        var store = new SettingStore(_file);
        var at = new DateTime(2024, 5, 6, 7, 8, 9);

        var first = store.KeepAside("player", "{\"gold\":1}", "repaired", at);
        var again = store.KeepAside("player", "{\"gold\":1}", "reset", at);
        var other = store.KeepAside("player", "{\"gold\":2}", "repaired", at);

        Assert.Equal(("player.repaired-20240506-070809", "player.repaired-20240506-070809", "player.repaired-20240506-070809-1"), (first, again, other));
        // Forgetting removes the entry from the settings as well as from the list of kept keys.
        store.ForgetKeptAside(other);
        Assert.Equal(new[] { first }, store.KeptAsideKeys);
        Assert.Equal(new[] { first }, store.GetAllSettingNames());
    }
}
