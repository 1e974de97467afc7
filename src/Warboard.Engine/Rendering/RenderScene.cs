using System.Numerics;

namespace Warboard.Engine.Rendering;

/// <summary>
/// The 3-D part of one frame, handed to the renderer before the 2-D draw list: cameras in depth order,
/// each with the ranges of meshes, billboards, trails and texts it sees, and the scene's light.
/// Reused frame after frame.
/// </summary>
public sealed class RenderScene
{
    internal readonly DrawBuffer<CameraView> CameraBuffer = new();
    internal readonly DrawBuffer<MeshDraw> MeshBuffer = new();
    internal readonly DrawBuffer<BillboardDraw> BillboardBuffer = new();
    internal readonly DrawBuffer<TrailVertex> TrailVertexBuffer = new();
    internal readonly DrawBuffer<TrailStrip> TrailStripBuffer = new();
    internal readonly DrawBuffer<TextDraw> TextBuffer = new();
    internal readonly DrawBuffer<DecalDraw> DecalBuffer = new();

    public ReadOnlySpan<CameraView> Cameras => CameraBuffer.Items;
    public ReadOnlySpan<MeshDraw> Meshes => MeshBuffer.Items;
    public ReadOnlySpan<BillboardDraw> Billboards => BillboardBuffer.Items;
    public ReadOnlySpan<TrailVertex> TrailVertices => TrailVertexBuffer.Items;
    public ReadOnlySpan<TrailStrip> TrailStrips => TrailStripBuffer.Items;
    public ReadOnlySpan<TextDraw> Texts => TextBuffer.Items;
    public ReadOnlySpan<DecalDraw> Decals => DecalBuffer.Items;

    /// <summary>Direction the light travels, world axes, unit length.</summary>
    public Vector3 LightDirection { get; internal set; }

    public Color32 LightColor { get; internal set; }
    public Color32 AmbientColor { get; internal set; }

    public ReadOnlySpan<MeshDraw> MeshesOf(in CameraView camera) => Meshes.Slice(camera.MeshStart, camera.MeshCount);
    public ReadOnlySpan<BillboardDraw> BillboardsOf(in CameraView camera) => Billboards.Slice(camera.BillboardStart, camera.BillboardCount);
    public ReadOnlySpan<TrailStrip> TrailsOf(in CameraView camera) => TrailStrips.Slice(camera.TrailStart, camera.TrailCount);
    public ReadOnlySpan<TextDraw> TextsOf(in CameraView camera) => Texts.Slice(camera.TextStart, camera.TextCount);
    public ReadOnlySpan<DecalDraw> DecalsOf(in CameraView camera) => Decals.Slice(camera.DecalStart, camera.DecalCount);

    internal void Clear()
    {
        CameraBuffer.Clear();
        MeshBuffer.Clear();
        BillboardBuffer.Clear();
        TrailVertexBuffer.Clear();
        TrailStripBuffer.Clear();
        TextBuffer.Clear();
        DecalBuffer.Clear();
    }
}
