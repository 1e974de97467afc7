using Warboard.Engine.Physics;

namespace Warboard.Engine.Core;

/// <summary>The project's named layers (0 to 31, named by the layer table) and bit masks built from them.</summary>
public static class LayerMask
{
    /// <summary>The layer number of a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => LayerTable.NameToLayer(name);

    public static string LayerToName(int layer) => LayerTable.LayerToName(layer);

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
}
