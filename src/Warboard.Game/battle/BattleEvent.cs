namespace Warboard.Game.Battle;

/// <summary>One record of the battle's event log: in which frame, what, to which entity (its battle number), how much.</summary>
public readonly record struct BattleEvent(int Frame, BattleEventKind Kind, int Subject, int Value);
