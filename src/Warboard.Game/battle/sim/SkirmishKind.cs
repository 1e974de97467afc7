namespace Warboard.Game.Battle.Sim;

/// <summary>One kind of the skirmish: its unit template and, for the player's squads, its skill rhythm (0: none).</summary>
public sealed record SkirmishKind(string Template, float SkillCooldownSeconds, float SkillDurationSeconds);
