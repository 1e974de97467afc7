/*
 * Compares shipped unit templates and models with the kind lists in ModelAssets. One path parses
 * each character file for the model its ModelMount names, loads that model and claims its kind for
 * the unit. The other loads a model, collects the colour of each mesh renderer through Paint and
 * puts it to IsPlayerBlue, whose limits are pinned by sample colours of their own. A unit with a
 * new kind of model passes here once that kind is listed in ModelAssets.
 */
using System.Text.Json.Nodes;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Platform;
using Warboard.Engine.Rendering;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Units;

/// <summary>Which side a figure is on shows at a glance: each kind its own model, the player's side in blues, the enemy's never.</summary>
public sealed class SideLooksTests : IDisposable
{
    private readonly EngineRuntime _runtime = new(new NullBackend(), 1);

    public void Dispose() => _runtime.Dispose();

    public static TheoryData<string> EnemyModels() => new(ModelAssets.EnemyKinds);

    public static TheoryData<string> PlayerModels() => new(ModelAssets.PlayerKinds.Append("HomeBase"));

    [Theory]
    [InlineData("Player")]
    [InlineData("Enemy")]
    public void Every_unit_kind_of_a_side_mounts_a_model_of_its_own_from_that_side(string side)
    {
        var sideKinds = side == "Player" ? ModelAssets.PlayerKinds : ModelAssets.EnemyKinds;
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        var files = Directory.GetFiles(AssetPaths.Resolve(UnitField.Characters), side + "*.json");
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var unit = Path.GetFileNameWithoutExtension(file);
            var kind = TemplateLibrary.Instantiate(MountedModel(file)).GetComponent<ModelLooks>()!.m_kind;
            // TryAdd fails when another unit has already claimed the kind, which is how two units
            // sharing one model are caught; owners then names the first of them.
            Assert.True(owners.TryAdd(kind, unit), $"{unit} wears the {kind} model of {owners.GetValueOrDefault(kind)}");
            Assert.True(Array.IndexOf(sideKinds, kind) >= 0, $"{unit} wears {kind}, a model of the other side");
        }
    }

    [Theory]
    [MemberData(nameof(EnemyModels))]
    public void An_enemy_model_wears_none_of_the_players_blues(string model)
    {
        foreach (var (part, color) in Paint(model))
        {
            Assert.False(IsPlayerBlue(color), $"{model}: {part} is painted {Hex(color)}, a blue of the player's side");
        }
    }

    [Theory]
    [MemberData(nameof(PlayerModels))]
    public void A_player_model_wears_the_players_blue(string model)
    {
        // One blue part is enough here, whereas an enemy model fails on a single one.
        Assert.Contains(Paint(model), p => IsPlayerBlue(p.Color));
    }

    [Theory]
    [InlineData("#2255cc", true)]
    [InlineData("#7fb2f0", true)]
    [InlineData("#14275e", true)]
    [InlineData("#8e2b1e", false)]
    [InlineData("#4a4e54", false)]
    [InlineData("#c8d0d8", false)]
    [InlineData("#5a3520", false)]
    [InlineData("#7d1a2b", false)]
    public void Blue_means_a_clear_blue_hue_not_a_grey_steel_or_a_red(string hex, bool blue)
    {
        Assert.True(Color32.TryParseHex(hex, out var color));
        Assert.Equal(blue, IsPlayerBlue(color));
    }

    // The model asset a unit template's ModelMount names.
    private static string MountedModel(string unitFile)
    {
        var json = JsonNode.Parse(File.ReadAllText(unitFile))!;
        foreach (var component in json["components"]!.AsArray())
        {
            if ((string?)component!["type"] == "ModelMount")
            {
                return (string)component["fields"]!["m_model"]!["template"]!;
            }
        }
        // A template without a mount fails the test by file name instead of being passed over.
        throw new Xunit.Sdk.XunitException(unitFile + " has no ModelMount");
    }

    private static List<(string Part, Color32 Color)> Paint(string model)
    {
        var figure = TemplateLibrary.Instantiate(ModelAssets.ModelsFolder + "/" + model);
        var paint = new List<(string, Color32)>();
        foreach (var renderer in figure.GetComponentsInChildren<MeshRenderer>())
        {
            paint.Add((renderer.gameObject.name, renderer.color));
        }
        return paint;
    }

    // A saturated hue between cyan-blue and violet-blue; steel greys and whites have too little colour to count.
    private static bool IsPlayerBlue(Color32 color)
    {
        float r = color.R / 255f, g = color.G / 255f, b = color.B / 255f;
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        // Rejects dark colours, weak ones and those where blue is not the strongest channel.
        // #4a4e54 fails on the second: its spread is 10 of 84, under 35 %. Pure greys go the same
        // way, so max - min cannot be 0 in the division below. The exact float comparison works
        // because max is a copy of one of the three channels.
        if (max < 0.25f || max - min < 0.35f * max || max != b)
        {
            return false;
        }
        // The hue formula for a colour led by blue, which can give 180 to 300 degrees. #2255cc
        // gives 60 * (4 + (34 - 85) / 170) = 222, inside the accepted range.
        var hue = 60f * (4f + (r - g) / (max - min));
        return hue is >= 190f and <= 255f;
    }

    private static string Hex(Color32 c) => $"#{c.R:x2}{c.G:x2}{c.B:x2}";
}
