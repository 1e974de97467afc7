/*
 * Checks the shipped player templates and the rules that vet them. The good templates go through
 * UnitTemplateRules, are instantiated and must carry the entity type listed in Kinds. The failure
 * cases load shipped JSON, break one or two values and check that each problem names the field at
 * fault; broken templates are written to a temporary folder, so the shipped file is untouched.
 * Components and clips are reached by index, so reordering them in the JSON breaks these tests.
 */
using System.Text.Json.Nodes;
using Warboard.Engine.Animation;
using Warboard.Engine.Content;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Units;

public sealed class UnitTemplateTests
{
    public static readonly TheoryData<string, Type> Kinds = new()
    {
        { "PlayerArcher", typeof(GameEntityCharacter_Archer) },
        { "PlayerLongBow", typeof(GameEntityCharacter_LongBow) },
        { "PlayerCrossBow", typeof(GameEntityCharacter_CrossBow) },
        { "PlayerDagger", typeof(GameEntityCharacter_Dagger) },
        { "PlayerKnight", typeof(GameEntityCharacter_Knight) },
        { "PlayerShield", typeof(GameEntityCharacter_Shield) },
        { "PlayerSword", typeof(GameEntityCharacter_Sword) },
        { "PlayerPriest", typeof(GameEntityCharacter_Priest) },
        { "PlayerAxe", typeof(GameEntityCharacter_Axe) },
        { "PlayerBomber", typeof(GameEntityCharacter_Bomber) },
        { "PlayerDoctor", typeof(GameEntityCharacter_Doctor) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_shipped_unit_template_loads_clean_and_carries_its_kind(string template, Type kind)
    {
        using var field = new UnitField();
        var path = UnitField.Characters + template;

        // Comparing messages rather than problem objects makes a failure print what is wrong.
        Assert.Empty(UnitTemplateRules.Check(TemplateLibrary.Load(path).FilePath).Select(p => p.Message));
        var unit = TemplateLibrary.Instantiate(path).GetComponent<GameEntityCharacter_abstract>()!;
        // IsType demands the exact class, so a subclass of the expected kind fails too.
        Assert.IsType(kind, unit);
        Assert.True(unit.m_visionRadar && unit.m_hitRadar && unit.m_animator);
        Assert.True(unit.GetHitRadarRadius() > 0);
    }

    [Theory]
    [InlineData("m_baseInitHp", -5, "components[10].fields.m_baseInitHp")]
    [InlineData("m_skillArrowCount", 0, "components[10].fields.m_skillArrowCount")]
    [InlineData("m_attackIdleDuration", -1, "components[10].fields.m_attackIdleDuration")]
    public void A_bad_unit_value_is_named_by_file_and_field(string fieldName, double value, string expectedField)
    {
        var dir = TempDirectory.Create("units");
        var json = JsonNode.Parse(File.ReadAllText(TemplateLibrary.Load(UnitField.Characters + "PlayerLongBow").FilePath))!;
        // Index 10 is the unit's entity component; expectedField repeats the index, so both must
        // change if a component is added before it.
        json["components"]![10]!["fields"]![fieldName] = value;
        var file = Path.Combine(dir, "BrokenLongBow.json");
        File.WriteAllText(file, json.ToJsonString());

        // Single also proves that the rest of the template passes and that one bad value gives one
        // problem.
        var problem = Assert.Single(UnitTemplateRules.Check(file));

        Assert.Equal(file, problem.File);
        Assert.Equal(expectedField, problem.Field);
        Assert.StartsWith(file + ": " + expectedField + ": ", problem.Message);
        TempDirectory.TryDelete(dir);
    }

    [Fact]
    public void A_sensor_that_sees_less_than_it_reaches_and_a_missing_spawn_point_are_both_reported()
    {
        var dir = TempDirectory.Create("units");
        var json = JsonNode.Parse(File.ReadAllText(TemplateLibrary.Load(UnitField.Characters + "PlayerArcher").FilePath))!;
        // Child 0 holds the vision sensor. At radius 2 it sees less than the hit sensor reaches,
        // which is reported against the entity's m_visionRadar field, not against the child.
        json["children"]![0]!["components"]![0]!["fields"]!["radius"] = 2;
        json["components"]![10]!["fields"]!.AsObject().Remove("m_bulletSpawnPos");
        var file = Path.Combine(dir, "BrokenArcher.json");
        File.WriteAllText(file, json.ToJsonString());

        var fields = UnitTemplateRules.Check(file).Select(p => p.Field).ToList();

        Assert.Equal(new[] { "components[10].fields.m_visionRadar", "components[10].fields.m_bulletSpawnPos" }, fields);
        TempDirectory.TryDelete(dir);
    }

    [Fact]
    public void An_attack_clip_without_its_blow_event_is_reported_against_the_controller_field()
    {
        var file = AssetPaths.Resolve("Assets/ART/Animators/Fighter.json");
        var json = JsonNode.Parse(File.ReadAllText(file))!;
        json["clips"]![3]!["events"] = new JsonArray();
        var controller = AnimatorController.Parse(json.ToJsonString(), "NoBlow.json");

        // The name given to Parse turns up in the message, while the field passed in comes back as
        // the problem's place. The clip has lost all its events, yet one problem is expected, the
        // missing start of the blow.
        var problem = Assert.Single(UnitControllerRules.Check(controller, "Sword.json", "components[4].fields.m_model"));

        Assert.Equal("components[4].fields.m_model", problem.Field);
        Assert.Contains("NoBlow.json: clip \"attack\" must raise OnAnimCheckCollisonStart", problem.Message);
    }
}
