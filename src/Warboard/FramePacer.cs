namespace Warboard;

/// <summary>
/// Holds a run to the wall clock: after each frame it sleeps until real time has caught up with the
/// game time stepped so far. A run that falls far behind (a suspended machine) starts counting
/// afresh instead of racing to catch up.
/// </summary>
public sealed class FramePacer(Func<TimeSpan> elapsed, Action<TimeSpan> sleep)
{
    // Behind by more than this, the lost time is given up rather than made good.
    public static readonly TimeSpan MaxLag = TimeSpan.FromSeconds(1);

    private TimeSpan _gameTime;

    public void AfterFrame(double deltaSeconds)
    {
        _gameTime += TimeSpan.FromSeconds(deltaSeconds);
        var now = elapsed();
        var ahead = _gameTime - now;
        if (ahead > TimeSpan.Zero)
        {
            sleep(ahead);
        }
        else if (-ahead > MaxLag)
        {
            _gameTime = now;
        }
    }
}
