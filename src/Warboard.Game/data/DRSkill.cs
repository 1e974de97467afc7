/*
 * Holds one battle skill row, read column by column through whichever reader the base class's
 * ReadFrom is given, after the id.
 */
using Warboard.Engine.Rendering;
using Warboard.Framework.DataTable;

namespace Warboard.Game.Data;

/// <summary>A battle skill of the "Skill" table: name key, cooldown, button sprites, colours and unlock level.</summary>
public sealed class DRSkill : DataRowBase
{
    public string Key { get; private set; } = string.Empty;
    public float Cd { get; private set; }
    public string Select { get; private set; } = string.Empty;
    public string UnSelect { get; private set; } = string.Empty;
    public Color32 SColor { get; private set; }
    public Color32 UsColor { get; private set; }
    public int UnLockLv { get; private set; }

    /// <summary>
    /// The order of calls is the column order of both the text and the byte form.
    /// </summary>
    protected override void ReadFields(IDataRowReader reader)
    {
        Key = reader.ReadText(nameof(Key));
        Cd = reader.ReadFloat(nameof(Cd));
        Select = reader.ReadText(nameof(Select));
        UnSelect = reader.ReadText(nameof(UnSelect));
        // Colours go through their own reader method, so each one is a single column in the
        // schema, not one per channel.
        SColor = reader.ReadColor(nameof(SColor));
        UsColor = reader.ReadColor(nameof(UsColor));
        UnLockLv = reader.ReadInt(nameof(UnLockLv));
    }
}
