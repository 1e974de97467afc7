namespace Warboard.Game.Battle.Sim;

/// <summary>Copies of a shot or effect template made before the skirmish starts, per unit of both sides.</summary>
public sealed record SkirmishReserve(string Template, float CopiesPerUnit);
