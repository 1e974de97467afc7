/*
 * Checks the shipped formation data against the card table and the loader that reads the star
 * ranges. Some tests walk the range table and the templates it names, others stand a shipped
 * formation up on a battlefield and give it orders, and the last feeds the loader broken files.
 * Card rows are parsed straight from the data table, so a mismatch between the cards and the
 * ranges shows up here.
 */
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Game.Battle.Skill;
using Warboard.Game.Data;
using Warboard.Game.Formation;
using Warboard.Game.Tests.Battle;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Formation;

/// <summary>The shipped formation templates and their star ranges, and how a broken range file is refused.</summary>
public sealed class FormationContentTests
{
    private static List<DRCard> CardRows()
    {
        var file = AssetPaths.Resolve("Assets/ETModel/DataTables/Card.txt");
        // Blank lines and lines starting with '#' hold no row and are skipped before parsing.
        return File.ReadAllLines(file).Where(l => l.Length > 0 && l[0] != '#').Select(l =>
        {
            var row = new DRCard();
            row.ParseDataRow(l, null);
            return row;
        }).ToList();
    }

    [Fact]
    public void Every_card_kind_has_formations_over_stars_0_to_9_with_more_units_as_the_ranges_rise()
    {
        using var world = new BattleWorld();
        var table = FormationStarRangeTable.Load();

        for (var kind = 0; kind < FormationStarRangeTable.KindCount; kind++)
        {
            var ranges = table.RangesOf(kind);
            Assert.True(ranges.Count >= 3, $"kind {kind} has {ranges.Count} ranges");
            // The first range must begin at 0 and the last end at 9, so together they span the
            // star levels a card can have here.
            Assert.Equal(0, ranges[0].BeginStarLevel);
            Assert.Equal(9, ranges[^1].EndStarLevel);
            // A path used by two ranges would lower the distinct count, so each range needs a
            // formation of its own.
            Assert.Equal(ranges.Count, ranges.Select(r => r.FormationPath).Distinct().Count());
            // Zip pairs each range with its successor; equal unit counts fail too, because the
            // rise must be strict.
            Assert.True(ranges.Zip(ranges.Skip(1)).All(p => p.Second.UnitCount > p.First.UnitCount));
        }
    }

    [Fact]
    public void Each_kind_starts_with_the_formation_its_card_row_names_and_stands_up_only_its_own_unit()
    {
        using var world = new BattleWorld();
        var table = FormationStarRangeTable.Load();
        var holder = new GameObject("Holder");
        // Copies placed under an inactive holder stay inactive, so their contents can be inspected
        // without the formations standing up units.
        holder.SetActive(false);

        foreach (var row in CardRows())
        {
            // The formation named in the card row is the one for star level 0, so editing either
            // the row or the first range alone breaks this.
            Assert.Equal(row.Formation, table.formationFor(row.Id, 0));
            foreach (var range in table.RangesOf(row.Id))
            {
                var copy = TemplateLibrary.Load(AssetUtility.GetArtTemplateAsset(range.FormationPath)).Instantiate(holder.transform);
                var formation = copy.GetComponent<FomationCommander_abstract>()!;
                // Comparing the two booleans checks both directions: the knight card must give a
                // knight commander, and no other card may.
                Assert.Equal(row.Id == (int)CardTypes.PlayerKnight, formation is FomationCommander_knight);
                Assert.NotNull(copy.GetComponent<AutoTriggerSkill>());
                Assert.False(formation.m_isEnemy);
                Assert.All(formation.m_formationUnitTransformRelationArray, slot =>
                    Assert.Equal(AssetUtility.GetArtTemplateAsset(row.Unit), slot.m_formationUnitPrefab!.AssetPath));
                var unit = formation.m_formationUnitTransformRelationArray[0].m_formationUnitPrefab!.Instantiate(holder.transform);
                // GetType compares the exact class, so a knight unit under another card fails even
                // though it derives from the expected type.
                Assert.Equal(row.Id == (int)CardTypes.PlayerKnight ? typeof(FormationUnit_Knight) : typeof(FormationUnit_abstract),
                    unit.GetComponent<FormationUnit_abstract>()?.GetType());
            }
        }
    }

    [Theory]
    [InlineData("formation/FormationSword_Star3")]
    [InlineData("formation/FormationKnight_Star9")]
    [InlineData("formation/FormationArcher_Star6")]
    public void A_shipped_formation_stands_up_its_units_which_take_their_level_and_use_their_skill(string path)
    {
        using var field = FormationCreationTests.Field();
        var template = TemplateLibrary.Load(AssetUtility.GetArtTemplateAsset(path));
        var formation = template.Instantiate().GetComponent<FomationCommander_abstract>()!;
        field.Step(2);
        var units = FormationBuilder.Units<GameEntityCharacter_abstract>(formation);

        // The living count equals the slot count only if no shipped slot is empty and every unit
        // was created.
        Assert.Equal(formation.m_formationUnitTransformRelationArray.Length, formation.m_livingSubordinateCount);
        // The comparison is ordered: the manager must hold the units in slot order, and nobody
        // else.
        Assert.Equal(units, field.Manager.m_allCharacters);
        Assert.All(units, u => Assert.Same(u.GetComponent<FormationUnit_abstract>(), u.m_formationUnit));
        formation.dynamicUpgradeToLevel(5);
        Assert.All(units, u => Assert.Equal(5, u.m_myLevel));
        // Read before the skill is used, as the knights' skill is judged by how far it carries
        // them from here.
        var depth = units[0].transform.position.Z;
        formation.IUseSkill(1f);
        field.Run(0.3f);
        if (formation is FomationCommander_knight)
        {
            // A knight's skill is a charge: more than 3 units forward within the 0.3 seconds just
            // run.
            Assert.True(units[0].transform.position.Z > depth + 3f);
        }
        // Other formations must log one skill event per unit. For knights the added count cancels
        // the expected one, so the events must number exactly 0.
        Assert.Equal(units.Count, field.Manager.m_battleEventLog.Events.Count(e => e.Kind == Warboard.Game.Battle.BattleEventKind.Skill) +
            (formation is FomationCommander_knight ? units.Count : 0));
    }

    /// <summary>
    /// Level 2 is the last of the first range and 3 opens the next; 10 and -1 lie outside and fall
    /// back to the first formation.
    /// </summary>
    [Theory]
    [InlineData(0, "formation/FormationSword")]
    [InlineData(2, "formation/FormationSword")]
    [InlineData(3, "formation/FormationSword_Star3")]
    [InlineData(9, "formation/FormationSword_Star9")]
    [InlineData(10, "formation/FormationSword")]
    [InlineData(-1, "formation/FormationSword")]
    public void A_star_level_picks_its_range_and_one_outside_every_range_picks_the_first(int star, string expected)
    {
        using var world = new BattleWorld();
        var table = FormationStarRangeTable.Load();
        Assert.Equal(expected, table.formationFor((int)CardTypes.PlayerSword, star));
    }

    /// <summary>
    /// Each row names a broken file, the path of the field to be blamed and a piece of the message,
    /// so rewording an error or renaming a field needs a change here.
    /// </summary>
    [Theory]
    [InlineData("RangeGap", "kinds[0].ranges[1]", "do not continue")]
    [InlineData("RangeShort", "kinds[0].ranges", "star levels 9 to 9 have no range")]
    [InlineData("FewerUnits", "kinds[0].ranges[1].m_formation", "not more than the 6")]
    [InlineData("MissingTemplate", "kinds[0].ranges[0].m_formation", "cannot be loaded")]
    [InlineData("NotAFormation", "kinds[0].ranges[0].m_formation", "holds no formation")]
    [InlineData("KindTwice", "kinds[1].card", "listed twice")]
    [InlineData("KindMissing", "kinds", "card kind 1 has no star ranges")]
    public void A_broken_range_file_is_refused_naming_the_file_and_the_field(string name, string field, string problem)
    {
        using var world = new BattleWorld();
        var error = Assert.Throws<TemplateException>(() => FormationStarRangeTable.Load("Assets/ART/Formations/test/" + name));
        Assert.EndsWith(name + ".json", error.File, StringComparison.Ordinal);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }
}
