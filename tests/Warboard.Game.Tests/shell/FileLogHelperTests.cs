/*
 * Covers the log file writer: rotation between runs, line format, the debug switch, the size cap
 * and a disk that refuses writes. Creating a FileLogHelper starts a run, and messages sent through
 * the static Log then land in its current file until it is disposed. Each test works in its own
 * temporary folder, which Dispose removes. Tests of several runs must dispose one helper before
 * creating the next, so that one log is closed before it is rotated.
 */
using Warboard.Engine.Core;
using Warboard.Game.Shell.Utility;

namespace Warboard.Game.Tests.Shell;

public sealed class FileLogHelperTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wb-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The formatting test never creates the folder, and deleting a missing one would throw.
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
            // The new current log must already exist and be empty right after construction, before
            // any message is written.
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
        // With three runs, the second run's log replaces the first one as previous, so just two
        // generations are kept.
        var previous = File.ReadAllText(third.PreviousLogPath);
        Assert.Contains("run two", previous);
        Assert.DoesNotContain("run one", previous);
    }

    /// <summary>
    /// The rows pair each type with and without a trace: a Log message drops its trace, Error and
    /// Exception put theirs on a second line, and an empty message becomes a placeholder.
    /// </summary>
    [Theory]
    [InlineData(LogType.Log, "hello", "at Foo()", "[Log] hello", null)]
    [InlineData(LogType.Error, "", "at Foo()", "[Error] <Empty Message>", "at Foo()")]
    [InlineData(LogType.Exception, "boom", "at Bar()", "[Exception] boom", "at Bar()")]
    [InlineData(LogType.Warning, "careful", "", "[Warning] careful", null)]
    [InlineData(LogType.Debug, "trace", "", "[Debug] trace", null)]
    [InlineData(LogType.Error, "no trace", "", "[Error] no trace", null)]
    public void Each_message_is_one_line_and_only_errors_carry_their_trace(LogType type, string message, string trace,
        string expectedHead, string? expectedTrace)
    {
        var text = FileLogHelper.Format(new LogMessage(type, message, trace), new DateTime(2026, 1, 2, 3, 4, 5, 678));
        var lines = text.Split(Environment.NewLine);
        Assert.Equal("[2026-01-02 03:04:05.678]" + expectedHead, lines[0]);
        // The text ends with a newline, so Split yields a final empty entry. "boom" gives three
        // entries (head, trace, empty) and "careful" gives two.
        Assert.Equal(expectedTrace is null ? new[] { lines[0], "" } : new[] { lines[0], expectedTrace, "" }, lines);
    }

    [Fact]
    public void Messages_reach_the_file_with_the_time_first()
    {
        using var log = new FileLogHelper(_dir);
        Log.Write(LogType.Warning, "careful", string.Empty);
        var head = Array.FindLast(File.ReadAllLines(log.CurrentLogPath), l => l.EndsWith("[Warning] careful", StringComparison.Ordinal));
        Assert.NotNull(head);
        Assert.Matches(@"^\[\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3}\]\[", head);
    }

    [Fact]
    public void Development_traces_reach_the_log_only_at_the_debug_level()
    {
        using var log = new FileLogHelper(_dir);
        // Log is static and shared, so a unique id keeps lines from other sources from matching
        // either assertion.
        var id = Guid.NewGuid().ToString("N");
        try
        {
            Log.Debug("hidden trace " + id);
            Log.DebugEnabled = true;
            Log.Debug("shown trace " + id);
        }
        finally
        {
            // DebugEnabled is global, so it is switched off even when a write throws; otherwise
            // later tests would run with debug traces on.
            Log.DebugEnabled = false;
        }
        var text = File.ReadAllText(log.CurrentLogPath);
        Assert.DoesNotContain("hidden trace " + id, text, StringComparison.Ordinal);
        Assert.Contains("[Debug] shown trace " + id, text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_long_run_keeps_the_log_under_its_cap_with_the_newest_lines()
    {
        const long cap = 16 * 1024;
        using var log = new FileLogHelper(_dir, cap);
        // Each message has at least 47 characters, so 2000 of them exceed 94,000, far beyond the
        // cap of 16,384 bytes, and old lines have to be dropped.
        for (var i = 0; i < 2000; i++)
        {
            Log.Info("line " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + new string('x', 40));
        }
        Assert.True(new FileInfo(log.CurrentLogPath).Length <= cap);
        var lines = File.ReadAllLines(log.CurrentLogPath);
        Assert.Contains("older lines dropped", lines[0], StringComparison.Ordinal);
        // A line cut in the middle by the trimming would lose its opening bracket, so this checks
        // that whole lines are removed.
        Assert.All(lines, l => Assert.StartsWith("[", l, StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("line 1999 ", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("line 0 ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_disk_loses_log_lines_but_never_throws()
    {
        // On systems without this device, whose writes fail as if the disk were full, the test
        // returns early and checks nothing.
        if (!File.Exists("/dev/full"))
        {
            return;
        }
        // previous.log as a folder stops the rotation, so the log opens the full device itself.
        Directory.CreateDirectory(Path.Combine(_dir, "previous.log", "keep"));
        File.CreateSymbolicLink(Path.Combine(_dir, "current.log"), "/dev/full");
        var log = new FileLogHelper(_dir);
        // Confirms that the link is still in place; had it been replaced by a normal file, the
        // writes below would succeed and prove nothing.
        Assert.Equal("/dev/full", new FileInfo(log.CurrentLogPath).LinkTarget);
        Log.Info("lost line");
        Log.Error("lost error");
        // Closing is part of the check, since an exception raised here would fail the test as
        // well.
        log.Dispose();
    }
}
