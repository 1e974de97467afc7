namespace Warboard.Engine.Rendering;

/// <summary>How a mesh looks: a colour, an emitted colour added after lighting, and an optional image.</summary>
public readonly record struct Material(Color32 color, Color32 emission, string? texture);
