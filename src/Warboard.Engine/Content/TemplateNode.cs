using System.Numerics;

namespace Warboard.Engine.Content;

/// <summary>One object of a parsed template: its own values, its components and its children.</summary>
internal sealed class TemplateNode
{
    public string Name { get; set; } = "GameObject";
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public bool Active { get; set; } = true;
    public Vector3 Position { get; set; }
    public Vector3 EulerAngles { get; set; }
    public Vector3 Scale { get; set; } = Vector3.One;
    public string JsonPath { get; set; } = string.Empty;
    public TemplateNode? Parent { get; set; }
    public List<ComponentEntry> Components { get; } = new();
    public List<TemplateNode> Children { get; } = new();
}
