namespace Warboard.Engine.Content;

/// <summary>A template or scene file that cannot be used; names the file and the JSON path of the bad value.</summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string file, string field, string problem, Exception? inner = null)
        : base(Format(file, field, problem), inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    /// <summary>The file on disk (or the asset path when it does not exist).</summary>
    public string File { get; }

    /// <summary>JSON path inside the file, such as "children[0].components[1].fields.m_Speed"; empty for the whole file.</summary>
    public string Field { get; }

    public string Problem { get; }

    private static string Format(string file, string field, string problem) =>
        field.Length == 0 ? $"{file}: {problem}" : $"{file}: {field}: {problem}";
}
