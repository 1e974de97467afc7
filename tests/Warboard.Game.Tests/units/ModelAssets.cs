/*
 * Supplies the xUnit theories with one case per JSON file found in an asset folder, and holds
 * hand-kept lists of the kinds each side must have, against which those files are checked.
 */
using Warboard.Engine.Content;

namespace Warboard.Game.Tests.Units;

/// <summary>The model templates and body-plan controllers shipped under Assets, by asset path.</summary>
internal static class ModelAssets
{
    public const string ModelsFolder = "Assets/ART/Templates/Models";
    public const string ControllersFolder = "Assets/ART/Animators";

    public static readonly string[] PlayerKinds = { "Archer", "LongBow", "CrossBow", "Dagger", "Knight", "Shield", "Sword", "Priest", "Axe", "Bomber", "Doctor" };
    public static readonly string[] EnemyKinds = { "BoxDaemon", "Magian", "Thrower", "Raider", "Spearman", "Guard", "Lancer", "Warlord" };

    public static TheoryData<string> Models() => Names(ModelsFolder);

    public static TheoryData<string> Controllers() => Names(ControllersFolder);

    private static TheoryData<string> Names(string folder)
    {
        var data = new TheoryData<string>();
        var files = Directory.GetFiles(AssetPaths.Resolve(folder), "*.json");
        // Directory.GetFiles promises no order, so an ordinal sort gives the cases the same order
        // on each machine and culture.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            data.Add(Path.GetFileNameWithoutExtension(file));
        }
        return data;
    }
}
