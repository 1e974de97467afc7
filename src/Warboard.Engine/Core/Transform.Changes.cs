namespace Warboard.Engine.Core;

// Change stamps: systems that cache something derived from world placement (a carved navigation
// grid) ask whether a transform chain changed instead of recomputing world values every frame.
public sealed partial class Transform
{
    private static long s_lastChange;

    /// <summary>A counter that grows with every change of any transform's local values or parent.</summary>
    internal static long LastChange => s_lastChange;

    /// <summary>The value of <see cref="LastChange"/> when this transform's local values or parent last changed.</summary>
    internal long ChangedAt { get; private set; }

    /// <summary>True when this transform or one of its ancestors changed after <paramref name="stamp"/>.</summary>
    internal bool ChangedSince(long stamp)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t.ChangedAt > stamp)
            {
                return true;
            }
        }
        return false;
    }

    private void Touch() => ChangedAt = ++s_lastChange;
}
