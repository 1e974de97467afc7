namespace Warboard.Game.Tests.TestSupport;

/// <summary>Fresh directories under the system temp folder for one test, and their best-effort removal.</summary>
public static class TempDirectory
{
    public static string Create(string prefix)
    {
        var path = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    // Cleanup is best effort: a temp folder left behind must not fail the test.
    public static void TryDelete(string path)
    {
        try
        {
            Directory.Delete(path, true);
        }
        catch (IOException)
        {
        }
    }
}
