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

    // PERF: world values are computed on demand from the local chain; trees are shallow.
    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Touch();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            Touch();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Touch();
        }
    }

    /// <summary>A counter that grows with every change of any transform's local values or parent.</summary>
    internal static long LastChange => s_lastChange;

    /// <summary>The same counter under the name the physics query grid reads to tell whether it is current.</summary>
    internal static long MoveVersion => s_lastChange;

    /// <summary>The value of <see cref="LastChange"/> when this transform's local values or parent last changed.</summary>
    internal long ChangedAt { get; private set; }

    /// <summary>True when this transform or one of its ancestors changed after <paramref name="stamp"/>.</summary>
    internal bool ChangedSince(long stamp)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t.ChangedAt > stamp)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The UI rectangle on this object, told of every change so its cached layout goes stale.</summary>
    internal UI.RectTransform? rectTransform;

    private void Touch()
    {
        ChangedAt = ++s_lastChange;
        rectTransform?.OnTransformChanged();
    }
}
