namespace Warboard.Engine.Core;

/// <summary>Base of the values a routine can yield to say how long it waits.</summary>
public abstract class YieldInstruction
{
}
