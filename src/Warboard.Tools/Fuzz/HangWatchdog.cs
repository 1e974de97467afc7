namespace Warboard.Tools.Fuzz;

/// <summary>Ends the process (exit 3) when one case runs longer than the limit: a start that never returns is a hang.</summary>
internal sealed class HangWatchdog : IDisposable
{
    private readonly TimeSpan _limit;
    private readonly TextWriter _error;
    private readonly Timer _timer;
    private string _case = string.Empty;

    public HangWatchdog(TimeSpan limit, TextWriter error)
    {
        _limit = limit;
        _error = error;
        _timer = new Timer(OnTimeout);
    }

    public void Arm(string description)
    {
        _case = description;
        _timer.Change(_limit, Timeout.InfiniteTimeSpan);
    }

    public void Disarm() => _timer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);

    public void Dispose() => _timer.Dispose();

    private void OnTimeout(object? state)
    {
        _error.WriteLine($"HANG: a start ran longer than {_limit.TotalSeconds} s ({_case}); its input is current-case.json in the output folder.");
        _error.Flush();
        Environment.Exit(3);
    }
}
