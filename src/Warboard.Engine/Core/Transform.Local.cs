using System.Numerics;

namespace Warboard.Engine.Core;

// Local values and change stamps: every write of a local value or the parent takes a stamp, so
// systems that cache something derived from world placement (a carved navigation grid) ask whether
// a transform chain changed instead of recomputing world values every frame.
public sealed partial class Transform
{
    private static long s_lastChange;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // PERF: writing the value a field already holds (same bits) is no change: standing objects
    // whose behaviours place them every frame keep their cached world values and stamps.
    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (SameBits(value, _localPosition))
            {
                return;
            }
            _localPosition = value;
            Touch();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            if (SameBits(value, _localRotation))
            {
                return;
            }
            _localRotation = value;
            Touch();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (SameBits(value, _localScale))
            {
                return;
            }
            _localScale = value;
            Touch();
        }
    }

    /// <summary>A counter that grows with every change of any transform's local values or parent.</summary>
    internal static long LastChange => s_lastChange;

    /// <summary>The value of <see cref="LastChange"/> when this transform's local values or parent last changed.</summary>
    internal long ChangedAt { get; private set; }

    /// <summary>The UI rectangle on this object, told of every change so its cached layout goes stale.</summary>
    internal UI.RectTransform? rectTransform;

    private void Touch()
    {
        ChangedAt = ++s_lastChange;
        MarkWorldStale();
        rectTransform?.OnTransformChanged();
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
}
