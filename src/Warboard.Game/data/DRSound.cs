/*
 * Holds one sound's playback settings, filled by ReadFields when the base class's ReadFrom has
 * taken the id.
 */
using Warboard.Framework.DataTable;

namespace Warboard.Game.Data;

/// <summary>A sound of the "Sound" table: asset, priority, loop, volume and 3-D settings.</summary>
public sealed class DRSound : DataRowBase
{
    public string AssetName { get; private set; } = string.Empty;
    public int Priority { get; private set; }
    public bool Loop { get; private set; }
    public float Volume { get; private set; }
    public float SpatialBlend { get; private set; }
    public float MaxDistance { get; private set; }

    /// <summary>
    /// Mixes text, int, bool and float columns; swapping two calls makes a value be read from the
    /// wrong column, so order and type must both follow the table.
    /// </summary>
    protected override void ReadFields(IDataRowReader reader)
    {
        AssetName = reader.ReadText(nameof(AssetName));
        Priority = reader.ReadInt(nameof(Priority));
        Loop = reader.ReadBool(nameof(Loop));
        Volume = reader.ReadFloat(nameof(Volume));
        SpatialBlend = reader.ReadFloat(nameof(SpatialBlend));
        MaxDistance = reader.ReadFloat(nameof(MaxDistance));
    }
}
