namespace Warboard.Engine.Physics;

/// <summary>Which trigger callback a contact delivers.</summary>
internal enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
