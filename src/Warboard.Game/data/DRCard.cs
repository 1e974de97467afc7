/*
 * Turns one row of card data into typed properties with private setters. The base class drives it:
 * ReadFrom takes the id, then calls ReadFields here, and the reader passed in decides whether the
 * values come from text, from bytes, or are merely recorded as a column list. The table is
 * registered with ids dense from 0 because a card's id doubles as its kind, so dropping a row
 * would shift those after it.
 */
using Warboard.Framework.DataTable;

namespace Warboard.Game.Data;

/// <summary>A card of the "Card" table: its kind, quality, shown stats, skill and display assets.</summary>
public sealed class DRCard : DataRowBase
{
    public string Name { get; private set; } = string.Empty;
    public string Tag { get; private set; } = string.Empty;
    public string Quality { get; private set; } = string.Empty;
    public int Level { get; private set; }
    public int Star_start { get; private set; }
    public int Attack { get; private set; }
    public int Hp { get; private set; }
    public float Attack_speed { get; private set; }
    public int Num_beAttack { get; private set; }
    public string Skill { get; private set; } = string.Empty;
    public int Skill_CD { get; private set; }
    public int Skill_Time { get; private set; }
    public string Skill_description { get; private set; } = string.Empty;
    public int Range_viewable { get; private set; }
    public int Range_attack { get; private set; }
    public string Unit { get; private set; } = string.Empty;
    public string Formation { get; private set; } = string.Empty;
    public string LName { get; private set; } = string.Empty;
    public string RoleImg { get; private set; } = string.Empty;
    public string QualityBg { get; private set; } = string.Empty;

    /// <summary>
    /// The calls run in column order, so moving, adding or removing one means changing the text
    /// table in the same way and compiling its bytes again. Renaming a property also renames the
    /// column that DataRowSchema reports.
    /// </summary>
    protected override void ReadFields(IDataRowReader reader)
    {
        Name = reader.ReadText(nameof(Name));
        Tag = reader.ReadText(nameof(Tag));
        Quality = reader.ReadText(nameof(Quality));
        Level = reader.ReadInt(nameof(Level));
        Star_start = reader.ReadInt(nameof(Star_start));
        Attack = reader.ReadInt(nameof(Attack));
        Hp = reader.ReadInt(nameof(Hp));
        Attack_speed = reader.ReadFloat(nameof(Attack_speed));
        Num_beAttack = reader.ReadInt(nameof(Num_beAttack));
        Skill = reader.ReadText(nameof(Skill));
        Skill_CD = reader.ReadInt(nameof(Skill_CD));
        Skill_Time = reader.ReadInt(nameof(Skill_Time));
        Skill_description = reader.ReadText(nameof(Skill_description));
        Range_viewable = reader.ReadInt(nameof(Range_viewable));
        // A whole number here, while DRMonster reads its column of the same name as a float.
        Range_attack = reader.ReadInt(nameof(Range_attack));
        Unit = reader.ReadText(nameof(Unit));
        Formation = reader.ReadText(nameof(Formation));
        LName = reader.ReadText(nameof(LName));
        RoleImg = reader.ReadText(nameof(RoleImg));
        QualityBg = reader.ReadText(nameof(QualityBg));
    }
}
