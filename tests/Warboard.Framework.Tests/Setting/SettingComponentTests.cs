/*
 * Checks that the setting component gathers save requests: Save marks the store as pending, and
 * the write happens at the end of the frame or at shutdown.
 */
using System.Text.Json.Nodes;
using Warboard.Framework.Setting;
using Warboard.Framework.Tests.Support;

namespace Warboard.Framework.Tests.Setting;

public sealed class SettingComponentTests : IDisposable
{
    private readonly FrameworkFixture _framework = new();

    public void Dispose() => _framework.Dispose();

    private string FilePath => Path.Combine(_framework.DataDirectory, SettingComponent.FileName);

    [Fact]
    public void Saves_asked_for_within_one_frame_reach_the_file_in_one_write_at_its_end()
    {
        var setting = FrameworkFixture.Get<SettingComponent>();
        // Lets a write that may be pending from startup go out before the count is taken.
        _framework.Step();
        var before = setting.WriteCount;

        setting.SetInt("a", 1);
        setting.Save();
        setting.SetInt("b", 2);
        setting.Save();
        setting.SetInt("a", 3);
        setting.Save();
        // Three saves were requested, yet nothing is on disk before the frame ends.
        Assert.False(File.Exists(FilePath));
        Assert.True(setting.IsSavePending);
        _framework.Step();

        Assert.Equal(before + 1, setting.WriteCount);
        var saved = JsonNode.Parse(File.ReadAllText(FilePath))!;
        // The one write holds the latest values: a was set to 1 and then to 3.
        Assert.Equal((3, 2), ((int)saved["a"]!, (int)saved["b"]!));
        // Idle frames write nothing more.
        _framework.Step(3);
        Assert.Equal(before + 1, setting.WriteCount);
    }

    [Fact]
    public void A_save_still_waiting_is_written_when_the_framework_shuts_down()
    {
        var setting = FrameworkFixture.Get<SettingComponent>();
        setting.SetString("k", "v");
        setting.Save();

        // No step runs after Save, so the file can only come from the shutdown.
        FrameworkEntry.Shutdown();

        Assert.Equal("v", (string)JsonNode.Parse(File.ReadAllText(FilePath))!["k"]!);
    }
}
