using System.Numerics;

namespace Warboard.Game.Cameras;

/// <summary>The interpolations the camera's view changes use.</summary>
public static class CameraBlend
{
    /// <summary>Interpolates two points as vectors from the origin: direction by angle, length linearly; t is clamped to 0 … 1.</summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var fromLength = from.Length();
        var toLength = to.Length();
        if (fromLength < 1e-6f || toLength < 1e-6f)
        {
            return Vector3.Lerp(from, to, t);
        }
        var fromDir = from / fromLength;
        var toDir = to / toLength;
        var dot = Math.Clamp(Vector3.Dot(fromDir, toDir), -1f, 1f);
        var angle = MathF.Acos(dot);
        var length = fromLength + (toLength - fromLength) * t;
        var axis = Vector3.Cross(fromDir, toDir);
        if (axis.LengthSquared() < 1e-10f)
        {
            if (dot > 0f)
            {
                // The same direction (up to rounding): only the length changes.
                return Vector3.Normalize(Vector3.Lerp(fromDir, toDir, t)) * length;
            }
            // Opposite directions: any axis at right angles turns one into the other.
            axis = Vector3.Cross(fromDir, MathF.Abs(fromDir.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t);
        return Vector3.Transform(fromDir, turn) * length;
    }

    public static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);

    /// <summary>Normalised linear interpolation of two rotations; t is clamped to 0 … 1.</summary>
    public static Quaternion Lerp(Quaternion from, Quaternion to, float t) => Quaternion.Lerp(from, to, Math.Clamp(t, 0f, 1f));

    /// <summary>The angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 1f - 1e-6f ? 0f : 2f * MathF.Acos(dot) * 57.29578f;
    }
}
