using System.Numerics;

namespace Warboard.Engine.UI;

/// <summary>
/// The shader a graphic is drawn with and its named parameters. Each graphic owns its copy, so setting a
/// parameter changes only that graphic. Parameters are 4-vectors; a float sits in x.
/// </summary>
[Serializable]
public sealed class GraphicMaterial
{
    private readonly Dictionary<string, Vector4> _values = new(StringComparer.Ordinal);

    /// <summary>The shader's name; a renderer draws shaders it knows and plain graphics for the others.</summary>
    public string shader = string.Empty;

    /// <summary>Width of the soft edge a shader blends over, in canvas units.</summary>
    public float softness;

    public bool HasProperty(string name) => _values.ContainsKey(name);

    // PERF: updating a key that exists allocates nothing, so a parameter can change every frame.
    public void SetVector(string name, Vector4 value) => _values[name] = value;

    public void SetFloat(string name, float value) => _values[name] = new Vector4(value, 0f, 0f, 0f);

    /// <summary>The parameter, or zero when it was never set.</summary>
    public Vector4 GetVector(string name) => _values.GetValueOrDefault(name);

    public float GetFloat(string name) => _values.GetValueOrDefault(name).X;
}
