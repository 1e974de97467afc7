/*
 * Holds one level's settings and rebuilds a small reward lookup after each read. ReadFields fills
 * the properties, then the base class calls OnParsed, which wraps ReWard3 in a one-entry array
 * that GetReWard searches by key and GetReWardAt by position.
 */
using Warboard.Framework.DataTable;

namespace Warboard.Game.Data;

/// <summary>A level of the "Level" table: layout number, difficulty and the level's reward.</summary>
public sealed class DRLevel : DataRowBase
{
    private const int CardRewardType = 3;

    /// <summary>
    /// Empty until a row has been read; before that ReWardCount is 0 and both lookups throw.
    /// </summary>
    private KeyValuePair<int, string>[] m_ReWard = [];

    public int Level { get; private set; }
    public float LevelDifficulty { get; private set; }
    public float LevelGoldRatio { get; private set; }
    public int ReWard { get; private set; }
    public string ReWard3 { get; private set; } = string.Empty;
    public int ReWardType { get; private set; }
    public int LType { get; private set; }

    public int ReWardCount => m_ReWard.Length;

    /// <summary>
    /// Compares with the key set in OnParsed, not with the row's ReWardType: id 3 returns ReWard3,
    /// other ids throw.
    /// </summary>
    public string GetReWard(int id)
    {
        foreach (var pair in m_ReWard)
        {
            if (pair.Key == id)
            {
                return pair.Value;
            }
        }
        throw new ArgumentException($"GetReWard with invalid id '{id}'.");
    }

    public string GetReWardAt(int index)
    {
        if (index < 0 || index >= m_ReWard.Length)
        {
            throw new ArgumentException($"GetReWardAt with invalid index '{index}'.");
        }
        return m_ReWard[index].Value;
    }

    protected override void ReadFields(IDataRowReader reader)
    {
        Level = reader.ReadInt(nameof(Level));
        LevelDifficulty = reader.ReadFloat(nameof(LevelDifficulty));
        LevelGoldRatio = reader.ReadFloat(nameof(LevelGoldRatio));
        ReWard = reader.ReadInt(nameof(ReWard));
        ReWard3 = reader.ReadText(nameof(ReWard3));
        ReWardType = reader.ReadInt(nameof(ReWardType));
        LType = reader.ReadInt(nameof(LType));
    }

    protected override void OnParsed()
    {
        // Replaces the array instead of appending, so reading into the same row again still leaves
        // one entry, at index 0.
        m_ReWard = [new KeyValuePair<int, string>(CardRewardType, ReWard3)];
    }
}
