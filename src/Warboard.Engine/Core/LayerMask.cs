namespace Warboard.Engine.Core;

/// <summary>The project's named layers (0 to 31) and bit masks built from them.</summary>
public static class LayerMask
{
    private static readonly string[] s_names = BuildNames();

    /// <summary>The layer number of a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(s_names, name);

    public static string LayerToName(int layer) =>
        layer is >= 0 and < 32 ? s_names[layer] : string.Empty;

    /// <summary>A mask with the bit of every named layer set; unknown names are ignored.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }

    private static string[] BuildNames()
    {
        var names = new string[32];
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        names[8] = "Targetable Object";
        names[9] = "UILooksNode";
        return names;
    }
}
