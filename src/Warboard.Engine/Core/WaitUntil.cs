namespace Warboard.Engine.Core;

/// <summary>Waits until the condition is true; checked once per frame after the frame step.</summary>
public sealed class WaitUntil(Func<bool> predicate) : YieldInstruction
{
    public Func<bool> Predicate { get; } = predicate ?? throw new ArgumentNullException(nameof(predicate));
}
