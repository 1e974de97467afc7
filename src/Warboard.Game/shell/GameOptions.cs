namespace Warboard.Game.Shell;

/// <summary>What the executable tells the game about this run.</summary>
public sealed record GameOptions(string DataDirectory, int Seed, bool Headless);
