/*
 * Checks how commanders relate: who answers a unit's request for a target, which list a commander
 * reports as its equals, and what combining two formations leaves under a chief. Each test opens a
 * fresh battlefield, builds formations in code and steps once before reading them, since the units
 * do not exist until a step has run.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Game.Formation;
using Warboard.Game.Tests.Battle;
using static Warboard.Game.Tests.Formation.FormationBuilder;

namespace Warboard.Game.Tests.Formation;

public sealed class CommanderTreeTests
{
    [Fact]
    public void Under_a_scene_commander_or_a_lone_formation_a_unit_asking_for_a_target_gets_none()
    {
        using var field = FormationCreationTests.Field();
        var formation = Build<FomationCommander_normal>(Vector3.Zero, Row(2, Soldier));
        field.Step();
        // With an enemy on the field, a null target cannot be put down to there being nobody to
        // find.
        field.Zombie(0, 5);
        var unit = formation.m_subordinateGameCommanders[0]!;
        Assert.Null(unit.GetTarget(unit.transform, true, true));

        var scene = new GameObject("Scene").AddComponent<GameCommander_scene>();
        scene.addSubordinateGameCommader(formation);
        Assert.Same(scene, formation.m_superiorGameCommander);
        Assert.Null(unit.GetTarget(unit.transform, true, true));
        // Both orders go to the scene commander, not the formation; the step gives them time to
        // act, and the soldier's mover must still be off.
        scene.IMove_KeepShape(new Vector3(0, 0, 9), 3, Quaternion.Identity, true);
        scene.IUseSkill(2);
        field.Step();
        Assert.False(unit.GetComponent<TestSoldier>()!.m_moveToTargetScript!.enabled);
    }

    [Fact]
    public void The_equals_of_a_commander_are_its_superior_list_or_itself_alone()
    {
        using var field = FormationCreationTests.Field();
        var formation = Build<FomationCommander_normal>(Vector3.Zero, Row(3, Soldier));
        field.Step();
        var unit = formation.m_subordinateGameCommanders[1]!;

        // Same compares references: the unit returns the superior's own list, itself and its
        // siblings included, not a copy with equal contents.
        Assert.Same(formation.m_subordinateGameCommanders, unit.getEqualGameCommanders_includingSelf());
        Assert.Equal(new GameCommander_abstract?[] { formation }, formation.getEqualGameCommanders_includingSelf());
    }

    [Theory]
    [InlineData(EN_COMMANDER_COMBINE_STYLE.single, 0, true)]
    [InlineData(EN_COMMANDER_COMBINE_STYLE.union_inter_AB, 2, true)]
    [InlineData(EN_COMMANDER_COMBINE_STYLE.intersect_B, 2, true)]
    [InlineData(EN_COMMANDER_COMBINE_STYLE.substract, 2, false)]
    public void Combining_two_formations_adds_both_under_the_chief_and_a_subtraction_removes_the_second(EN_COMMANDER_COMBINE_STYLE style, int added, bool secondStays)
    {
        using var field = FormationCreationTests.Field();
        var chief = new GameObject("Chief").AddComponent<FomationCommander_chief>();
        var a = Build<FomationCommander_normal>(Vector3.Zero, Row(1, Soldier));
        var b = Build<FomationCommander_normal>(Vector3.Zero, Row(1, Soldier));
        field.Step();

        chief.combineNormalFormationCommanders_A_B(a, b, style);
        field.Step();

        // This counts entries, not survivors: after a subtraction both entries remain although the
        // second formation is gone.
        Assert.Equal(added, chief.m_subordinateGameCommanders.Count);
        // The cast asks whether the engine object is still alive; a destroyed one gives false even
        // though the reference is not null.
        Assert.Equal(secondStays, (bool)b);
        Assert.Equal(added > 0 ? chief : null, a.m_superiorGameCommander);
    }
}
