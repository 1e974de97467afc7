/*
 * Checks the shipped level and enemy templates against the rule checkers, then checks that the
 * checkers name bad values correctly. For shipped content, a template is loaded, its rule problems
 * must be empty, and a probe instance is made to read component values and destroyed afterwards.
 * For bad content, a shipped template's JSON is changed in memory, written out through
 * BrokenTemplate and checked, and the reported file and field path are compared. Layout cases come
 * from the level table itself, so a new layout number there is tested without a change here.
 */
using System.Text.Json.Nodes;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Game.Level;
using Warboard.Game.Tests.Units;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Level;

public sealed class LevelContentTests
{
    private const string Templates = "Assets/ART/Templates/";

    /// <summary>The layout numbers the shipped level table names (its "Level" column).</summary>
    public static TheoryData<int> LayoutNumbers()
    {
        // Several table rows may name the same layout. The set keeps one test case per number, in
        // ascending order.
        var numbers = new SortedSet<int>();
        foreach (var line in File.ReadLines(AssetPaths.Resolve("Assets/ETModel/DataTables/Level.txt")))
        {
            if (line.StartsWith('#') || line.Length == 0)
            {
                continue;
            }
            // The layout is the fourth tab-separated column, index 3. A row with fewer columns or
            // a non-number there throws and is not skipped.
            numbers.Add(int.Parse(line.Split('\t')[3], System.Globalization.CultureInfo.InvariantCulture));
        }
        var data = new TheoryData<int>();
        foreach (var number in numbers)
        {
            data.Add(number);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LayoutNumbers))]
    public void Every_layout_the_level_table_names_has_a_clean_troop_below_the_bounty_doubling_level(int layout)
    {
        var config = TemplateLibrary.Load(Templates + "LevelCrashConfig" + layout);

        // Comparing the messages and not just a count makes a failure print what is wrong with the
        // template.
        Assert.Empty(LevelConfigRules.Check(config).Select(p => p.Message));
        var probe = EnemyTemplateRules.Probe(config);
        var troop = probe.GetComponentInChildren<SpawnCrash_abstract>(true)!;
        // Both ends are allowed, so 48 is the highest troop level that passes.
        Assert.InRange(troop.m_enemyLevel, 0, 48);
        Assert.NotNull(troop.m_enemyFormationPrefab);
        EngineObject.DestroyImmediate(probe);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_timed_levels_load_clean_with_waves_and_a_full_bar(int level)
    {
        var config = TemplateLibrary.Load(Templates + "LevelConfig" + level);

        Assert.Empty(LevelConfigRules.Check(config).Select(p => p.Message));
        var probe = EnemyTemplateRules.Probe(config);
        var spawner = probe.GetComponentInChildren<EnemySpawnCustomSequence>(true)!;
        // At least three waves and a positive health total are required, beyond what the rule
        // check reports.
        Assert.True(spawner.m_waves.Length >= 3);
        Assert.True(spawner.m_totalHp > 0);
        EngineObject.DestroyImmediate(probe);
    }

    [Theory]
    [MemberData(nameof(EnemyKinds))]
    public void Every_shipped_enemy_template_loads_clean_with_its_kind_and_its_pool_id(string name, int id, Type kind)
    {
        var template = TemplateLibrary.Load(EnemyField.Characters + name);

        Assert.Empty(EnemyTemplateRules.Check(template).Select(p => p.Message));
        var probe = EnemyTemplateRules.Probe(template);
        var enemy = probe.GetComponent<GameEntityEnemy_abstract>()!;
        // Compares the exact type, so a thrower fails where the base type is expected, although
        // GetComponent would find it just as well.
        Assert.Equal(kind, enemy.GetType());
        Assert.Equal(id, enemy.m_uniqueId);
        EngineObject.DestroyImmediate(probe);
    }

    /// <summary>
    /// Template name, expected pool id and exact component type. GameEntityEnemy_abstract is itself
    /// the attached component for five of the eight kinds, despite its name.
    /// </summary>
    public static TheoryData<string, int, Type> EnemyKinds() => new()
    {
        { "EnemySword", 0, typeof(GameEntityEnemy_abstract) },
        { "EnemySpear", 1, typeof(GameEntityEnemy_abstract) },
        { "EnemyShield", 2, typeof(GameEntityEnemy_abstract) },
        { "EnemyArcher", 3, typeof(GameEntityEnemy_Thrower) },
        { "EnemyDaemon", 4, typeof(GameEntityEnemy_BoxDaemon) },
        { "EnemyMage", 5, typeof(GameEntityEnemy_Magian) },
        { "EnemyKnight", 6, typeof(GameEntityEnemy_abstract) },
        { "EnemyBoss", 7, typeof(GameEntityEnemy_abstract) },
    };

    /// <summary>
    /// Each case spoils one field of the archer template, whose enemy component is
    /// GameEntityEnemy_Thrower, and gives the path the checker must report for it.
    /// </summary>
    [Theory]
    [InlineData("m_baseInitHp", 0, "components.GameEntityEnemy_Thrower.fields.m_baseInitHp")]
    [InlineData("m_isMelee", true, "components.GameEntityEnemy_Thrower.fields.m_isMelee")]
    [InlineData("m_deadCoinsCount", -1, "components.GameEntityEnemy_Thrower.fields.m_deadCoinsCount")]
    public void A_bad_enemy_value_is_named_by_file_and_field(string fieldName, object value, string expectedField)
    {
        var json = JsonNode.Parse(File.ReadAllText(TemplateLibrary.Load(EnemyField.Characters + "EnemyArcher").FilePath))!;
        var fields = json["components"]!.AsArray().First(c => (string)c!["type"]! == "GameEntityEnemy_Thrower")!["fields"]!;
        // The value arrives as object, so a bool has to be written as a JSON bool and the others
        // as whole numbers. Otherwise the case would test a wrong type and not a wrong value.
        fields[fieldName] = value is bool flag ? JsonValue.Create(flag) : JsonValue.Create(Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture));
        using var broken = new BrokenTemplate("BrokenThrower" + fieldName, json);

        // Exactly one problem is expected, so the changed field must not set off complaints about
        // the untouched ones.
        var problem = Assert.Single(EnemyTemplateRules.Check(broken.Template));

        Assert.Equal(broken.Template.FilePath, problem.File);
        Assert.Equal(expectedField, problem.Field);
        Assert.StartsWith(broken.Template.FilePath + ": " + expectedField + ": ", problem.Message);
    }

    [Fact]
    public void A_wave_entry_without_a_formation_and_a_negative_wait_are_named_in_the_level_file()
    {
        var json = JsonNode.Parse(File.ReadAllText(TemplateLibrary.Load(Templates + "LevelConfig1").FilePath))!;
        var spawner = json["components"]![0]!["fields"]!;
        var entry = spawner["m_waves"]![1]!["_enemyPrefabs"]![0]!;
        // The key is removed altogether, which is a missing formation and not one set to null.
        entry.AsObject().Remove("m_prefab");
        spawner["m_waves"]![0]!["m_waveEndWait"] = -2;
        using var broken = new BrokenTemplate("BrokenLevelConfig", json);

        var problems = LevelConfigRules.Check(broken.Template);

        // The order matters here: problems are expected by wave index, so wave 0 comes first
        // although it was edited second.
        Assert.Equal(new[]
        {
            "components.EnemySpawnCustomSequence.fields.m_waves[0].m_waveEndWait",
            "components.EnemySpawnCustomSequence.fields.m_waves[1]._enemyPrefabs[0].m_prefab",
        }, problems.Select(p => p.Field));
        Assert.All(problems, p => Assert.Equal(broken.Template.FilePath, p.File));
    }

    /// <summary>A template file written beside the shipped ones for one test, removed after it.</summary>
    private sealed class BrokenTemplate : IDisposable
    {
        private readonly string m_file;

        public BrokenTemplate(string name, JsonNode json)
        {
            // The random suffix gives each instance its own path, so cases do not overwrite or
            // delete one another's file.
            var assetPath = "Assets/ART/Templates/test/" + name + Guid.NewGuid().ToString("N");
            m_file = AssetPaths.Resolve(assetPath + ".json");
            // The file has to be on disk before the load below. WriteAllText does not create
            // folders, so the test folder must already exist.
            File.WriteAllText(m_file, json.ToJsonString());
            Template = TemplateLibrary.Load(assetPath);
        }

        public Template Template { get; }

        /// <summary>
        /// Delete does nothing if the file is already gone, but it throws if the folder is missing.
        /// </summary>
        public void Dispose() => File.Delete(m_file);
    }
}
