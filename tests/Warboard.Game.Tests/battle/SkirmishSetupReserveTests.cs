/*
 * Checks how SkirmishSetup.Load reads or rejects the reserve list and two sizing figures. Each
 * case goes through LoadWith, which takes the shipped setup as JSON, changes one field, writes the
 * result to a temporary content folder and loads it from there. Since the rest of the setup stays
 * valid, an error can be traced to the changed field. AssetPaths.Root points at that folder only
 * during the load and is put back afterwards, also when loading throws.
 */
using System.Text.Json.Nodes;
using Warboard.Engine.Content;
using Warboard.Game.Battle.Sim;

namespace Warboard.Game.Tests.Battle;

public sealed class SkirmishSetupReserveTests
{
    /// <summary>
    /// The cases cover the list itself, the entry's shape, a missing, negative or quoted number,
    /// and a template without a file. The last one puts its fault in the second entry to show that
    /// the index in the message counts from 0.
    /// </summary>
    [Theory]
    [InlineData("{ \"x\": 1 }", "reserve: expected a list")]
    [InlineData("[ 3 ]", "reserve[0]: expected an object with a template")]
    [InlineData("[ { \"copiesPerUnit\": 1 } ]", "reserve[0]: expected an object with a template")]
    [InlineData("[ { \"template\": \"Assets/ART/Templates/effect/ArrowHit\" } ]", "reserve[0].copiesPerUnit: expected a number, 0 or more")]
    [InlineData("[ { \"template\": \"Assets/ART/Templates/effect/ArrowHit\", \"copiesPerUnit\": -1 } ]", "reserve[0].copiesPerUnit: expected a number, 0 or more")]
    [InlineData("[ { \"template\": \"Assets/ART/Templates/effect/ArrowHit\", \"copiesPerUnit\": \"2\" } ]", "reserve[0].copiesPerUnit: expected a number, 0 or more")]
    [InlineData("[ { \"template\": \"Assets/ART/Templates/effect/ArrowHit\", \"copiesPerUnit\": 1 }, { \"template\": \"Assets/ART/Templates/effect/Nowhere\", \"copiesPerUnit\": 1 } ]", "reserve[1].template: no template at \"Assets/ART/Templates/effect/Nowhere\"")]
    public void A_faulty_reserve_entry_is_a_load_error_naming_the_file_and_the_field(string reserve, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => LoadWithReserve(reserve));

        Assert.Contains(SkirmishSetup.File + ": " + message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A null case removes the field, while "[]" keeps it as an empty list; both give no entries.
    /// An entry with 0 copies is still kept, and fractions such as 2.5 are allowed.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("[]", 0)]
    [InlineData("[ { \"template\": \"Assets/ART/Templates/effect/ArrowHit\", \"copiesPerUnit\": 0 } ]", 1)]
    [InlineData("[ { \"template\": \"Assets/ART/Templates/effect/ArrowHit\", \"copiesPerUnit\": 2.5 }, { \"template\": \"Assets/ART/Templates/projectile/ArrowTemplate\", \"copiesPerUnit\": 1 } ]", 2)]
    public void A_reserve_list_is_read_in_order_and_may_be_left_out(string? reserve, int entries)
    {
        var setup = LoadWithReserve(reserve);

        Assert.Equal(entries, setup.Reserve.Count);
        if (entries == 2)
        {
            // Comparing with freshly built entries relies on SkirmishReserve having value
            // equality; the two indexes check that file order is kept.
            Assert.Equal(new SkirmishReserve("Assets/ART/Templates/effect/ArrowHit", 2.5f), setup.Reserve[0]);
            Assert.Equal(new SkirmishReserve("Assets/ART/Templates/projectile/ArrowTemplate", 1f), setup.Reserve[1]);
        }
    }

    /// <summary>
    /// A left-out figure reads as 0, yet writing 0 for nearPairsPerUnitAndRow is an error in the
    /// faulty cases. So 0 can only mean "not given" for that field.
    /// </summary>
    [Theory]
    [InlineData("nearPairsPerUnitAndRow", null, 0f)]
    [InlineData("nearPairsPerUnitAndRow", "12.5", 12.5f)]
    [InlineData("visionOpponentsPerRow", null, 0f)]
    [InlineData("visionOpponentsPerRow", "30", 30f)]
    public void A_sizing_figure_is_read_and_may_be_left_out(string field, string? value, float expected)
    {
        var setup = LoadWith(field, value);

        Assert.Equal(expected, field == "nearPairsPerUnitAndRow" ? setup.NearPairsPerUnitAndRow : setup.VisionOpponentsPerRow);
    }

    [Theory]
    [InlineData("nearPairsPerUnitAndRow", "0")]
    [InlineData("nearPairsPerUnitAndRow", "-3")]
    [InlineData("visionOpponentsPerRow", "\"many\"")]
    public void A_faulty_sizing_figure_is_a_load_error_naming_the_field(string field, string value)
    {
        var error = Assert.Throws<InvalidDataException>(() => LoadWith(field, value));

        // Only the file and field prefix is compared, so the wording after the colon may change
        // without breaking this test.
        Assert.Contains(SkirmishSetup.File + ": " + field + ":", error.Message, StringComparison.Ordinal);
    }

    private static SkirmishSetup LoadWithReserve(string? reserve) => LoadWith("reserve", reserve);

    // The shipped setup without its reserve list and with one field replaced (or left out), in a
    // content folder of its own where every template it names exists.
    private static SkirmishSetup LoadWith(string field, string? json)
    {
        // The shipped file has to be read before the root is switched, because Resolve looks it up
        // under the current root.
        var shipped = JsonNode.Parse(File.ReadAllText(AssetPaths.Resolve(SkirmishSetup.File)))!.AsObject();
        shipped.Remove("reserve");
        shipped.Remove(field);
        // The text is parsed as JSON, so 12.5 becomes a number and "many" in its own quotes a
        // string. Null leaves the field out.
        if (json is not null)
        {
            shipped[field] = JsonNode.Parse(json);
        }
        var root = Path.Combine(Path.GetTempPath(), "wb-skirmish-" + Guid.NewGuid().ToString("N"));
        var original = AssetPaths.Root;
        try
        {
            // The two templates named by the reserve cases are added by hand, since the shipped
            // reserve list has been removed. "Nowhere" is deliberately not among them, so that its
            // lookup fails.
            var templates = new List<string> { "Assets/ART/Templates/effect/ArrowHit", "Assets/ART/Templates/projectile/ArrowTemplate" };
            foreach (var side in new[] { "player", "enemy" })
            {
                templates.AddRange(shipped[side]!.AsArray().Select(kind => (string)kind!["template"]!));
            }
            // Projectiles are listed as bare paths, unlike the units of each side, which are
            // objects with a template field.
            templates.AddRange(shipped["projectiles"]!.AsArray().Select(path => (string)path!));
            foreach (var template in templates)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, template))!);
                // An empty JSON object is enough here, as the load only needs the template file to
                // be present.
                File.WriteAllText(Path.Combine(root, template + ".json"), "{}");
            }
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, SkirmishSetup.File))!);
            File.WriteAllText(Path.Combine(root, SkirmishSetup.File), shipped.ToJsonString());
            AssetPaths.Root = root;
            return SkirmishSetup.Load();
        }
        finally
        {
            // The root is restored before the folder is deleted, so it never points at a folder
            // that is gone.
            AssetPaths.Root = original;
            Directory.Delete(root, true);
        }
    }
}
