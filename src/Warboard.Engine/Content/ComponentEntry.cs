using System.Reflection;

namespace Warboard.Engine.Content;

/// <summary>A component of a template object: its type, enabled flag and the field values to set.</summary>
internal sealed class ComponentEntry(Type type, string jsonPath)
{
    public Type Type { get; } = type;
    public string JsonPath { get; } = jsonPath;
    public bool Enabled { get; set; } = true;
    public List<(MemberInfo Member, TemplateValue Value, string JsonPath)> Fields { get; } = new();
}
