namespace Warboard.Engine.Rendering;

/// <summary>
/// The drawing quality levels, lowest first. "Low" leaves out the soft blob shadows under figures,
/// the largest share of blended fill on a crowded field; "High" draws everything.
/// </summary>
public static class QualitySettings
{
    private static readonly string[] s_names = { "Low", "High" };
    private static int s_level = s_names.Length - 1;

    public static IReadOnlyList<string> names => s_names;

    public static int GetQualityLevel() => s_level;

    /// <summary>Sets the level, clamped to the known ones.</summary>
    public static void SetQualityLevel(int index) => s_level = Math.Clamp(index, 0, s_names.Length - 1);

    /// <summary>Whether blob shadows are drawn at the current level.</summary>
    public static bool blobShadows => s_level > 0;
}
