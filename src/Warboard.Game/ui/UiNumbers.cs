using System.Globalization;

namespace Warboard.Game.Ui;

/// <summary>Texts of the small whole numbers screens show while a battle runs.</summary>
internal static class UiNumbers
{
    private const int Cached = 10000;

    // PERF: counters change on every kill; their texts are made once.
    private static readonly string?[] s_Texts = new string?[Cached];

    public static string Text(int value)
    {
        if (value is < 0 or >= Cached)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }
        return s_Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
