/*
 * Checks that PlayerPrefs keeps its values through a save, a reload, a damaged file and a failed
 * write. PlayerPrefs is static, so the tests share it; xUnit builds a new instance per test, and
 * the constructor points the store at a fresh temporary directory that Dispose removes. Calling
 * Configure again on the same directory plays the part of a restart, because it loads what the
 * file holds.
 */
using Warboard.Engine.Core;

namespace Warboard.Engine.Tests;

public sealed class PlayerPrefsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wb-prefs-" + Guid.NewGuid().ToString("N"));

    public PlayerPrefsTests() => PlayerPrefs.Configure(_dir);

    public void Dispose()
    {
        // The store is closed before its directory is deleted. A test that never saves may leave
        // no directory, hence the check.
        PlayerPrefs.Close();
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void ValuesSurviveSaveAndReload()
    {
        PlayerPrefs.SetInt("level", 7);
        PlayerPrefs.SetFloat("volume", 0.25f);
        PlayerPrefs.SetString("name", "é \"quoted\" 中文");
        PlayerPrefs.Save();

        // Clears the values in memory. The asserts below hold only if the saved file survives this
        // call and Configure reads it back.
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Configure(_dir);

        Assert.Equal(7, PlayerPrefs.GetInt("level"));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal("é \"quoted\" 中文", PlayerPrefs.GetString("name"));
        Assert.True(PlayerPrefs.HasKey("level"));
    }

    [Fact]
    public void MissingOrMistypedKeysGiveTheDefault_AKeyHoldsOneTypeAtATime()
    {
        Assert.Equal(-1, PlayerPrefs.GetInt("nothing", -1));
        PlayerPrefs.SetString("k", "text");
        // The key exists but holds a string, so GetInt gives the default, as it would for a
        // missing key.
        Assert.Equal(3, PlayerPrefs.GetInt("k", 3));
        PlayerPrefs.SetInt("k", 5);
        Assert.Equal("fallback", PlayerPrefs.GetString("k", "fallback"));
        PlayerPrefs.DeleteKey("k");
        Assert.False(PlayerPrefs.HasKey("k"));
    }

    [Fact]
    public void SaveReplacesTheFileAtomicallyAndLeavesNoTemporaryFile()
    {
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("a", 2);
        PlayerPrefs.Save();
        Assert.Equal(new[] { PlayerPrefs.FileName }, Directory.GetFiles(_dir).Select(Path.GetFileName));
        Assert.Contains("\"a\": 2", File.ReadAllText(PlayerPrefs.FilePath!));
    }

    [Fact]
    public void AStaleTemporaryFileFromACrashedSaveIsIgnoredAndReplaced()
    {
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.Save();
        File.WriteAllText(PlayerPrefs.FilePath + ".tmp", "{ half written");
        PlayerPrefs.Configure(_dir);
        Assert.Equal(1, PlayerPrefs.GetInt("a"));
        PlayerPrefs.SetInt("a", 3);
        PlayerPrefs.Save();
        Assert.False(File.Exists(PlayerPrefs.FilePath + ".tmp"));
    }

    [Fact]
    public void AnUnreadableFileIsKeptAsideAndTheStoreStartsEmpty()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, PlayerPrefs.FileName), "not json");
        // The constructor configured the store before this file existed, so a second Configure is
        // needed to load it.
        PlayerPrefs.Configure(_dir);
        Assert.False(PlayerPrefs.HasKey("a"));
        var aside = Directory.GetFiles(_dir, PlayerPrefs.FileName + ".unreadable-*");
        Assert.Single(aside);
        Assert.Equal("not json", File.ReadAllText(aside[0]));
    }

    [Fact]
    public void AFailedSaveReportsFalseAndKeepsTheOldFile()
    {
        PlayerPrefs.SetInt("a", 1);
        Assert.True(PlayerPrefs.Save());
        // A directory where the temporary file should go makes the write fail.
        Directory.CreateDirectory(PlayerPrefs.FilePath + ".tmp");
        PlayerPrefs.SetInt("a", 2);
        // Log is static and may already hold errors from earlier work, so only growth is compared.
        var errors = Log.ErrorCount;
        Assert.False(PlayerPrefs.Save());
        Assert.True(Log.ErrorCount > errors);
        Assert.Contains("\"a\": 1", File.ReadAllText(PlayerPrefs.FilePath!));
        Directory.Delete(PlayerPrefs.FilePath + ".tmp");
    }

    [Fact]
    public void ShutdownSavesChangedPrefs()
    {
        var w = new TestWorld();
        // The test makes no Save call of its own, so the key must reach the file through the
        // runtime's shutdown.
        PlayerPrefs.SetInt("saved-on-quit", 9);
        w.Runtime.Shutdown();
        w.Runtime.Dispose();
        Assert.Contains("saved-on-quit", File.ReadAllText(PlayerPrefs.FilePath!));
    }
}
