/*
 * Holds one monster row as typed properties, filled in a single pass when the base class's
 * ReadFrom calls ReadFields after taking the id. Text parsing, byte parsing, compiling and schema
 * recording share that pass and differ just in the reader they supply. The table is registered as
 * needing rows but, unlike cards and levels, without the rule that ids run on from 0.
 */
using Warboard.Framework.DataTable;

namespace Warboard.Game.Data;

/// <summary>A monster of the "Monster" table; the game reads its unit name and hit points.</summary>
public sealed class DRMonster : DataRowBase
{
    public string Name { get; private set; } = string.Empty;
    public int Level { get; private set; }
    public int Attack { get; private set; }
    public int Hp { get; private set; }
    public float Attack_speed { get; private set; }
    public int Speed { get; private set; }
    public int Num_beAttack { get; private set; }
    public int Turn_speed { get; private set; }
    public string Skill { get; private set; } = string.Empty;
    public int Skill_CD { get; private set; }
    public int Skill_Time { get; private set; }
    public string Skill_description { get; private set; } = string.Empty;
    public int Range_viewable { get; private set; }
    public float Range_attack { get; private set; }
    public string Unit { get; private set; } = string.Empty;
    public int Money { get; private set; }

    /// <summary>
    /// Keep these calls in the table's column order; the byte form is written in this same
    /// sequence, so a change here calls for recompiled bytes.
    /// </summary>
    protected override void ReadFields(IDataRowReader reader)
    {
        Name = reader.ReadText(nameof(Name));
        Level = reader.ReadInt(nameof(Level));
        Attack = reader.ReadInt(nameof(Attack));
        Hp = reader.ReadInt(nameof(Hp));
        Attack_speed = reader.ReadFloat(nameof(Attack_speed));
        Speed = reader.ReadInt(nameof(Speed));
        Num_beAttack = reader.ReadInt(nameof(Num_beAttack));
        Turn_speed = reader.ReadInt(nameof(Turn_speed));
        Skill = reader.ReadText(nameof(Skill));
        Skill_CD = reader.ReadInt(nameof(Skill_CD));
        Skill_Time = reader.ReadInt(nameof(Skill_Time));
        Skill_description = reader.ReadText(nameof(Skill_description));
        Range_viewable = reader.ReadInt(nameof(Range_viewable));
        // The reader method fixes the column's type in the byte form too, so it has to change
        // together with the property's type.
        Range_attack = reader.ReadFloat(nameof(Range_attack));
        Unit = reader.ReadText(nameof(Unit));
        Money = reader.ReadInt(nameof(Money));
    }
}
