namespace Warboard.Engine.Core;

/// <summary>Marks a private field as authored data: templates may set it and clones copy it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
