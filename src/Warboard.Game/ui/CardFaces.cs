using System.Globalization;
using Warboard.Engine.UI;

namespace Warboard.Game.Ui;

/// <summary>The small pieces every card screen draws the same way: texts, star rows, children picked by name.</summary>
internal static class CardFaces
{
    public static void SetText(Text? widget, string value)
    {
        if (widget is not null)
        {
            widget.text = value;
        }
    }

    /// <summary>Shows the first <paramref name="count"/> children of a star row and hides the rest.</summary>
    public static void SetStars(Transform? row, int count)
    {
        if (row is null)
        {
            return;
        }
        for (var i = 0; i < row.childCount; i++)
        {
            row.GetChild(i).gameObject.SetActive(i < count);
        }
    }

    /// <summary>Shows only the child called <paramref name="name"/>; every child is hidden when none is.</summary>
    public static void ShowOnlyChild(Transform? container, string name)
    {
        if (container is null)
        {
            return;
        }
        for (var i = 0; i < container.childCount; i++)
        {
            var child = container.GetChild(i);
            child.gameObject.SetActive(child.gameObject.name == name);
        }
    }

    public static void SetActive(Component? widget, bool on) => widget?.gameObject.SetActive(on);

    /// <summary>A table value as the player reads it: no exponent, at most two decimals, no trailing zeros.</summary>
    public static string Plain(decimal value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    public static string Plain(float value) => Plain((decimal)value);

    /// <summary>The quality's colour as a text colour; white when the table names an unknown colour.</summary>
    public static Engine.Rendering.Color32 QualityColour(string quality) =>
        Engine.Rendering.Color32.TryParseHex(Profile.CardHelp.Ins.SelectQualityColorByName(quality), out var c) ? c : Engine.Rendering.Color32.White;

    /// <summary>
    /// The card's skill in the current language: the dictionary's "CardSkill." + skill name, or the
    /// table's own description when the dictionary has none for it.
    /// </summary>
    public static string SkillDescription(Data.DRCard row)
    {
        var key = SkillKeyPrefix + row.Skill;
        var localization = GameEntry.Localization;
        return localization.HasRawString(key) ? localization.GetString(key) : row.Skill_description;
    }

    public const string SkillKeyPrefix = "CardSkill.";
}
