using Warboard.Engine.Core;
using Warboard.Game.Shell.Utility;

namespace Warboard.Game.Tests.Shell;

public sealed class FileLogHelperTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wb-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, true);
        }
    }

    [Fact]
    public void A_second_run_keeps_the_first_runs_log_as_previous_and_starts_empty()
    {
        using (new FileLogHelper(_dir))
        {
            Log.Info("first run line");
        }
        using (var second = new FileLogHelper(_dir))
        {
            Assert.Contains("first run line", File.ReadAllText(second.PreviousLogPath));
            Assert.Equal(string.Empty, File.ReadAllText(second.CurrentLogPath));
            Log.Warning("second run line");
            Assert.Contains("second run line", File.ReadAllText(second.CurrentLogPath));
        }
    }

    [Fact]
    public void A_third_run_drops_the_oldest_log()
    {
        using (new FileLogHelper(_dir))
        {
            Log.Info("run one");
        }
        using (new FileLogHelper(_dir))
        {
            Log.Info("run two");
        }
        using var third = new FileLogHelper(_dir);
        var previous = File.ReadAllText(third.PreviousLogPath);
        Assert.Contains("run two", previous);
        Assert.DoesNotContain("run one", previous);
    }

    [Theory]
    [InlineData(LogType.Log, "hello", "", "[Log] hello", "<Empty StackTrace>")]
    [InlineData(LogType.Error, "", "at Foo()", "[Error] <Empty Message>", "at Foo()")]
    [InlineData(LogType.Warning, "careful", "", "[Warning] careful", "<Empty StackTrace>")]
    public void Each_message_is_written_with_its_type_text_and_trace(LogType type, string message, string trace,
        string expectedHead, string expectedTrace)
    {
        using var log = new FileLogHelper(_dir);
        Log.Write(type, message, trace);
        var lines = File.ReadAllLines(log.CurrentLogPath);
        var head = Array.FindLast(lines, l => l.Contains(expectedHead, StringComparison.Ordinal));
        Assert.NotNull(head);
        Assert.Matches(@"^\[\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3}\]\[", head);
        var index = Array.LastIndexOf(lines, head);
        Assert.Equal(expectedTrace, lines[index + 1]);
    }
}
