using Warboard.Engine.Content;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Level.Design;

/// <summary>
/// A temporary content folder that reads like the shipped one but holds no merge level: every folder
/// and file links to the checkout's Assets except the merge levels' formations and level objects, so
/// tests save levels here and never into the checkout.
/// </summary>
public sealed class ScratchContent : IDisposable
{
    public ScratchContent()
    {
        Root = TempDirectory.Create("wb-level-design-");
        var shipped = Path.Combine(AssetPaths.Root, "Assets");
        var templates = Path.Combine("ART", "Templates");
        LinkAllBut(shipped, Path.Combine(Root, "Assets"), "ART");
        LinkAllBut(Path.Combine(shipped, "ART"), Path.Combine(Root, "Assets", "ART"), "Templates");
        LinkAllBut(Path.Combine(shipped, templates), Path.Combine(Root, "Assets", templates), "formation");
        LinkAllBut(Path.Combine(shipped, templates, "formation"), Path.Combine(Root, "Assets", templates, "formation"), "");
        foreach (var file in Directory.GetFiles(Path.Combine(Root, "Assets", templates, "formation"), "FormationCrash*.json"))
        {
            File.Delete(file);
        }
        foreach (var file in Directory.GetFiles(Path.Combine(Root, "Assets", templates), "LevelCrashConfig*.json"))
        {
            File.Delete(file);
        }
    }

    public string Root { get; }

    public string Templates => Path.Combine(Root, "Assets", "ART", "Templates");

    public void Dispose() => TempDirectory.TryDelete(Root);

    private static void LinkAllBut(string from, string to, string except)
    {
        Directory.CreateDirectory(to);
        foreach (var entry in Directory.EnumerateFileSystemEntries(from))
        {
            var name = Path.GetFileName(entry);
            if (name == except)
            {
                continue;
            }
            var link = Path.Combine(to, name);
            if (Directory.Exists(entry))
            {
                Directory.CreateSymbolicLink(link, entry);
            }
            else
            {
                File.CreateSymbolicLink(link, entry);
            }
        }
    }
}
