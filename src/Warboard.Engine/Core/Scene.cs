namespace Warboard.Engine.Core;

/// <summary>Names a loaded scene; the default value is "no scene".</summary>
public readonly record struct Scene(string name, string path)
{
    public bool isLoaded => !string.IsNullOrEmpty(name);

    public bool IsValid() => isLoaded;
}
