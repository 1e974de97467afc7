namespace Warboard.Game.Autoplay;

/// <summary>What the autoplay did and saw happen, for the report's "autoplay" section.</summary>
public sealed class AutoplayStats
{
    public int BattlesPlayed { get; set; }
    public int BattlesWon { get; set; }
    public int BattlesLost { get; set; }

    /// <summary>The level shown on the main screen at the start (1-based).</summary>
    public int FirstLevel { get; set; }

    /// <summary>The highest level the record reached (1-based, as shown).</summary>
    public int LevelReached { get; set; }

    public double GoldEarned { get; set; }
    public double GoldSpent { get; set; }
    public int Draws { get; set; }
    public int Merges { get; set; }
    public int Deployments { get; set; }
    public int SkillTaps { get; set; }
    public int ButtonPresses { get; set; }

    /// <summary>Gestures whose outcome did not follow (a merge that did not merge, a drop that did not land).</summary>
    public int Misses { get; set; }

    /// <summary>The report section: plain numbers in a fixed order.</summary>
    public Dictionary<string, object> Report() => new()
    {
        ["battlesPlayed"] = BattlesPlayed,
        ["battlesWon"] = BattlesWon,
        ["battlesLost"] = BattlesLost,
        ["firstLevel"] = FirstLevel,
        ["levelReached"] = LevelReached,
        ["goldEarned"] = Math.Round(GoldEarned, 2),
        ["goldSpent"] = Math.Round(GoldSpent, 2),
        ["draws"] = Draws,
        ["merges"] = Merges,
        ["deployments"] = Deployments,
        ["skillTaps"] = SkillTaps,
        ["buttonPresses"] = ButtonPresses,
        ["misses"] = Misses,
    };
}
