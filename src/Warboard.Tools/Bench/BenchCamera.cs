using System.Numerics;

namespace Warboard.Tools.Bench;

/// <summary>The game camera's matrices and axes, taken once for the bare scene.</summary>
internal readonly record struct BenchCamera(Matrix4x4 View, Matrix4x4 Projection, Vector3 Right, Vector3 Up);
