/*
 * Checks how a JSON layer file sets the layer names, the pairs of layers that meet and the grid
 * cell size, and how templates use those names. The table is static state shared beyond one test,
 * so tests apply the text they need first and Dispose resets it afterwards. Faulty input must
 * raise an error that names the file and field.
 */
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;

namespace Warboard.Engine.Tests.Physics;

public sealed class LayerTableTests : IDisposable
{
    private const string Table = @"{
      ""layers"": { ""Default"": 0, ""Red"": 10, ""Blue"": 11, ""RedEye"": 12 },
      ""meet"": [ [""RedEye"", ""Blue""] ],
      ""gridCellSize"": 2.5
    }";

    private readonly AssetFolder _assets = new();

    /// <summary>
    /// xUnit calls this after each test case, so names and pairs applied by one case do not reach
    /// the next.
    /// </summary>
    public void Dispose()
    {
        LayerTable.Reset();
        _assets.Dispose();
    }

    [Fact]
    public void A_layer_file_names_the_layers_and_says_which_meet()
    {
        LayerTable.Apply(Table, "Layers.json");
        using var w = new TestWorld();

        // An unknown name gives -1 rather than an error.
        Assert.Equal((10, "RedEye", -1), (LayerMask.NameToLayer("Red"), LayerMask.LayerToName(12), LayerMask.NameToLayer("Green")));
        // The unknown "Green" adds no bit: 1024 + 2048 = 3072 is all that remains.
        Assert.Equal((1 << 10) | (1 << 11), LayerMask.GetMask("Red", "Blue", "Green"));
        // The file lists the pair as RedEye, Blue; asking in the other order must give the same
        // answer.
        Assert.True(LayerTable.Meet(11, 12));
        Assert.False(Warboard.Engine.Physics.Physics.GetIgnoreLayerCollision(12, 11));
        Assert.True(Warboard.Engine.Physics.Physics.GetIgnoreLayerCollision(10, 11));
        // A pair that is not listed is ignored, and that holds even for a layer with itself.
        Assert.True(Warboard.Engine.Physics.Physics.GetIgnoreLayerCollision(0, 0));
        Assert.Equal(2.5f, Warboard.Engine.Physics.Physics.gridCellSize);
    }

    /// <summary>
    /// The last case cannot be parsed at all, so there is no field to name and the expected field
    /// is empty.
    /// </summary>
    [Theory]
    [InlineData(@"{ ""layers"": { ""A"": 32 }, ""meet"": [] }", "layers.A", "0 to 31")]
    [InlineData(@"{ ""layers"": { ""A"": 3, ""B"": 3 }, ""meet"": [] }", "layers.B", "already named")]
    [InlineData(@"{ ""layers"": { ""A"": 3, ""A"": 4 }, ""meet"": [] }", "layers.A", "given twice")]
    [InlineData(@"{ ""layers"": { "" A"": 3 }, ""meet"": [] }", "layers. A", "outer spaces")]
    [InlineData(@"{ ""layers"": { ""A"": 3 }, ""meet"": [ [""A"", ""B""] ] }", "meet[0]", "\"B\" is not a layer")]
    [InlineData(@"{ ""layers"": { ""A"": 3 }, ""meet"": [ [""A""] ] }", "meet[0]", "pair")]
    [InlineData(@"{ ""layers"": { ""A"": 3 } }", "meet", "array of layer pairs")]
    [InlineData(@"{ ""layers"": { ""A"": 3 }, ""meet"": [], ""colours"": 1 }", "colours", "unknown key")]
    [InlineData(@"{ ""layers"": { ""A"": 3 }, ""meet"": [], ""gridCellSize"": 0 }", "gridCellSize", "positive")]
    [InlineData(@"{ ""layers"": ", "", "not valid JSON")]
    public void A_faulty_layer_file_is_refused_naming_the_file_and_field(string json, string field, string problem)
    {
        // A good table goes in first, so the last check can show that a refused file leaves the
        // names and source file as they were.
        LayerTable.Apply(Table, "Good.json");

        var error = Assert.Throws<InvalidDataException>(() => LayerTable.Apply(json, "Bad.json"));

        Assert.StartsWith(field.Length == 0 ? "Bad.json: " : $"Bad.json: {field}: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        Assert.Equal(("Good.json", 10), (LayerTable.SourceFile, LayerMask.NameToLayer("Red")));
    }

    [Fact]
    public void Templates_name_their_layer_and_an_unknown_name_fails_the_load_naming_the_file()
    {
        // Must come before the templates are read, because their layer names are looked up in this
        // table.
        LayerTable.Apply(Table, "Layers.json");
        using var w = new TestWorld();
        _assets.Write("Assets/Units/Scout", @"{ ""name"": ""Scout"", ""layer"": ""Blue"", ""children"": [ { ""name"": ""Eye"", ""layer"": ""RedEye"" } ] }");
        _assets.Write("Assets/Units/Ghost", @"{ ""name"": ""Ghost"", ""children"": [ { ""name"": ""Eye"", ""layer"": ""Purple"" } ] }");

        var scout = TemplateLibrary.Instantiate("Assets/Units/Scout");
        Assert.Equal((11, 12), (scout.layer, scout.transform.Find("Eye")!.gameObject.layer));

        // Loading alone must fail, before any object is made, and the field path leads to the
        // child at index 0.
        var error = Assert.Throws<TemplateException>(() => TemplateLibrary.Load("Assets/Units/Ghost"));
        Assert.EndsWith("Ghost.json", error.File, StringComparison.Ordinal);
        Assert.Equal("children[0].layer", error.Field);
        Assert.Contains("unknown layer 'Purple'", error.Message, StringComparison.Ordinal);
    }
}
