namespace Warboard.Engine.Core;

/// <summary>Resumes right after the next fixed step (and its physics).</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}
