/*
 * Checks how a formation's AutoTriggerSkill component turns one unit's fight into a skill used by
 * the whole formation. Each test builds a formation on a test battlefield, steps once and sends a
 * single unit to attack; the timer records that unit, and once the cool-down has passed the
 * formation's units act. Soldiers are followed through the battle event log and knights through
 * their positions. The enemy case has the same component but leaves it unconnected.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Game.Battle;
using Warboard.Game.Battle.Skill;
using Warboard.Game.Formation;
using Warboard.Game.Tests.Battle;
using static Warboard.Game.Tests.Formation.FormationBuilder;

namespace Warboard.Game.Tests.Formation;

public sealed class FormationSkillTests
{
    private static FomationCommander_normal SkilledFormation(bool isEnemy = false) =>
        Build<FomationCommander_normal>(Vector3.Zero, Row(3, isEnemy ? Zombie : Soldier), isEnemy, f =>
        {
            // The timing is set on m_crashModeConfig and not on the component, so a test can tell
            // whether the formation passed it on.
            f.gameObject.AddComponent<AutoTriggerSkill>();
            f.m_crashModeConfig.m_cd = 2;
            f.m_crashModeConfig.m_skillDuration = 1.5f;
        });

    private static List<int> SkillSubjects(TestBattlefield field) =>
        field.Manager.m_battleEventLog.Events.Where(e => e.Kind == BattleEventKind.Skill).Select(e => e.Subject).ToList();

    [Fact]
    public void A_player_formation_hands_its_timing_to_its_skill_timer_and_a_unit_in_attack_state_reaches_it()
    {
        using var field = FormationCreationTests.Field();
        var formation = SkilledFormation();
        field.Step();
        var timer = formation.GetComponent<AutoTriggerSkill>()!;
        Assert.Same(timer, formation.m_autoTriggerSkill);
        Assert.Equal((2, 1.5f), (timer.m_cd, timer.m_skillDuration));

        var soldier = Units<TestSoldier>(formation)[1];
        soldier.AttackTarget(field.Zombie(0, 40), false);

        Assert.Contains(soldier, timer.m_inAttackStateEntities);
        Assert.True(timer.m_isAutoTriggerSkill);
    }

    [Fact]
    public void When_the_cool_down_ends_while_a_unit_fights_every_unit_uses_its_skill_for_the_skill_time()
    {
        using var field = FormationCreationTests.Field();
        var formation = SkilledFormation();
        field.Step();
        var soldiers = Units<TestSoldier>(formation);
        // The cool-down test starts the formation before the attack; the wiring test never does,
        // and the attacker is registered there all the same.
        formation.startGame();
        soldiers[0].AttackTarget(field.Zombie(0, 40), false);

        // 1.9 s falls short of the 2 s cool-down; another 0.2 s makes 2.1 s, enough for one use
        // per soldier and no second one.
        field.Run(1.9f);
        Assert.Empty(SkillSubjects(field));
        field.Run(0.2f);

        Assert.Equal(soldiers.Select(s => s.m_battleSerial), SkillSubjects(field));
        // The event carries the skill time in thousandths of a second: 1.5 * 1000 = 1500.
        Assert.All(soldiers, s => Assert.Equal(1500, field.Manager.m_battleEventLog.Events.First(e => e.Kind == BattleEventKind.Skill && e.Subject == s.m_battleSerial).Value));
    }

    [Fact]
    public void A_knight_formation_answers_its_skill_timer_with_the_charge()
    {
        using var field = FormationCreationTests.Field();
        var formation = Build<FomationCommander_knight>(Vector3.Zero, Row(2, Knight), configure: f =>
        {
            f.gameObject.AddComponent<AutoTriggerSkill>();
            f.m_crashModeConfig.m_cd = 1;
        });
        field.Step();
        formation.startGame();
        var knights = Units<Warboard.Game.Units.GameEntityCharacter_Knight>(formation);
        knights[0].AttackTarget(field.Zombie(0, 40), false);

        // A 1 s cool-down leaves about 0.3 s of riding. Both knights must have advanced, though
        // only the first one attacked.
        field.Run(1.3f);

        Assert.All(knights, k => Assert.True(k.transform.position.Z > 3f));
    }

    [Fact]
    public void An_enemy_formation_wires_no_skill_timer_to_its_units()
    {
        using var field = FormationCreationTests.Field();
        var formation = SkilledFormation(isEnemy: true);
        field.Step();
        var timer = formation.GetComponent<AutoTriggerSkill>()!;

        Units<TestZombie>(formation)[0].AttackTarget(field.Soldier(0, -20), false);

        // The component does exist on this formation, so the empty collection shows that the
        // attack was not passed on to it.
        Assert.Empty(timer.m_inAttackStateEntities);
        Assert.Null(formation.m_autoTriggerSkill);
    }
}
