namespace Warboard.Engine.Core;

/// <summary>Names a scheduled timer so it can be cancelled. The default handle names nothing.</summary>
public readonly record struct TimerHandle(long Id)
{
    public bool IsValid => Id != 0;
}
