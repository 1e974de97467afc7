using RL = Raylib_cs.Raylib;

namespace Warboard.Raylib;

/// <summary>
/// raylib saves a capture of its own on F12, as "screenshot000.png" (then 001, …) in the directory
/// the window opened in, whatever the game does with the key. The game saves its own screenshot
/// into the data directory, so raylib's goes to a scratch folder instead, removed when the window closes.
/// </summary>
public sealed unsafe class BuiltInCapture : IDisposable
{
    private readonly string _scratch;

    private BuiltInCapture(string scratch) => _scratch = scratch;

    /// <summary>The folder raylib writes its captures into now.</summary>
    public string Folder => _scratch;

    /// <summary>Points raylib's capture folder at a new scratch folder; call right after the window opens.</summary>
    public static BuiltInCapture Redirect()
    {
        var scratch = Directory.CreateTempSubdirectory("warboard-capture-").FullName;
        var previous = Directory.GetCurrentDirectory();
        // raylib's capture folder is the buffer its GetWorkingDirectory fills, taken when the window
        // opened: reading the working directory while it is the scratch folder moves the captures there.
        Directory.SetCurrentDirectory(scratch);
        _ = RL.GetWorkingDirectory();
        Directory.SetCurrentDirectory(previous);
        return new BuiltInCapture(scratch);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_scratch, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A scratch folder left in the temporary directory is harmless.
        }
    }
}
