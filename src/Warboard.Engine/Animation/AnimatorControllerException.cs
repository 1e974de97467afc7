namespace Warboard.Engine.Animation;

/// <summary>An animator controller file that cannot be used; names the file and the JSON path of the bad value.</summary>
public sealed class AnimatorControllerException : Exception
{
    public AnimatorControllerException(string file, string field, string problem, Exception? inner = null)
        : base(field.Length == 0 ? $"{file}: {problem}" : $"{file}: {field}: {problem}", inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>JSON path such as "transitions[2].to"; empty for the whole file.</summary>
    public string Field { get; }

    public string Problem { get; }
}
