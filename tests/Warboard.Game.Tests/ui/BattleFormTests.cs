/*
 * Drives the battle HUD on a booted game and checks what it shows: hit-point bars, coins, offered
 * skills, cooldowns, the tutorial step and the fire ball's tip. Each test opens the screen through
 * the BattleScreens fixture's OpenBattle, acts through the manager, the coin counter, a tap or a
 * direct CastAt, and reads the outcome from the form, the units or the static GameEntry.Player.
 * Tests that depend on the player's level or guide step set it before OpenBattle, so that the form
 * opens with it. xUnit makes a new instance, and with it a new fixture, for every case, and
 * Dispose tears it down.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

public sealed class BattleFormTests : IDisposable
{
    /// <summary>
    /// Built with the default tutorialOver, so the guide stands at Over until a test sets another
    /// step.
    /// </summary>
    private readonly BattleScreens _screens = new();

    public void Dispose() => _screens.Dispose();

    [Fact]
    public void Opening_the_battle_screen_starts_the_battle_reports_the_level_entry_and_shows_full_bars()
    {
        var battle = _screens.OpenBattle();

        Assert.True(_screens.Manager.m_isGameStarted);
        Assert.True(GameEntry.Player.GameIsStart);
        Assert.True(UIWarriosFormEvent.Instance!.m_isStartedGame);
        // Tracked leaves out what was sent before the fixture was ready, so an event from booting
        // cannot satisfy this.
        Assert.Contains("levelenter event_page=model,level_id=0,model=01", _screens.Tracked);
        Assert.Equal("100%", battle.PlayerPercent!.text);
        Assert.Equal("100%", battle.EnemyPercent!.text);
        Assert.Equal(1f, battle.PlayerBar!.value);
        Assert.Equal("0", battle.CoinText!.text);
        Assert.True(battle.PauseButton!.gameObject.activeSelf);
    }

    /// <summary>
    /// Rows are total, damage, text and bar. 200 - 50 leaves 150/200 = 0.75; 300 - 299 leaves
    /// 1/300, about 0.33 percent, which the text gives as 0% while the bar keeps the fraction; a
    /// total of 0 must give 0 and not the NaN of 0/0.
    /// </summary>
    [Theory]
    [InlineData(200, 50, "75%", 0.75f)]
    [InlineData(300, 299, "0%", 1f / 300f)]
    [InlineData(100, 100, "0%", 0f)]
    [InlineData(0, 0, "0%", 0f)]
    public void Both_bars_follow_their_sides_hit_points(int total, int damage, string shown, float fraction)
    {
        var battle = _screens.OpenBattle();

        // Both sides get the same total and damage, so one expected text and fraction serve both
        // bars.
        _screens.Manager.initPlayerTotalHp(total);
        _screens.Manager.playerTakeDamage(damage);
        _screens.Manager.initEnemyTotalHp(total);
        _screens.Manager.enemyTakeDamage(damage);

        Assert.Equal(shown, battle.PlayerPercent!.text);
        Assert.Equal(shown, battle.EnemyPercent!.text);
        // Four decimals are enough to tell 1/300 = 0.0033 from an empty bar.
        Assert.Equal(fraction, battle.PlayerBar!.value, 4);
        Assert.Equal(fraction, battle.EnemyBar!.value, 4);
    }

    [Fact]
    public void A_heal_is_shown_as_the_bar_rising_again()
    {
        var battle = _screens.OpenBattle();
        _screens.Manager.initPlayerTotalHp(400);
        _screens.Manager.playerTakeDamage(200);

        // Negative damage is a heal: 400 - 200 + 100 = 300, and 300/400 shows as 75%.
        _screens.Manager.playerTakeDamage(-100);

        Assert.Equal("75%", battle.PlayerPercent!.text);
    }

    [Fact]
    public void The_coin_counter_shows_the_battles_running_total()
    {
        var battle = _screens.OpenBattle();

        _screens.Coins.ShowCoin(_screens.Zombie.transform, 7);
        _screens.Coins.ShowCoin(_screens.Zombie.transform, 5);

        // No frame is stepped after the second ShowCoin, so the text must already hold 7 + 5 = 12
        // when the call returns.
        Assert.Equal("12", battle.CoinText!.text);
    }

    /// <summary>
    /// Levels 2 and 3 sit on either side of the fire ball's unlock, while the heal is there from
    /// level 0.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { SkillEnum.HpAdd })]
    [InlineData(2, new[] { SkillEnum.HpAdd })]
    [InlineData(3, new[] { SkillEnum.FireBall, SkillEnum.HpAdd })]
    public void The_skills_offered_follow_their_unlock_levels_and_heal_starts_selected(int level, SkillEnum[] offered)
    {
        GameEntry.Player.data!.level = level;

        var battle = _screens.OpenBattle();

        // The sequences are compared in order, so the fire ball must also come before the heal in
        // propList.
        Assert.Equal(offered.Select(s => (int)s), battle.propList.Keys);
        Assert.True(battle.GetProp(SkillEnum.HpAdd)!.IsOn());
        Assert.Equal(SkillEnum.HpAdd, GameEntry.Player.Skill);
    }

    [Fact]
    public void Tapping_a_skill_button_selects_it_and_deselects_the_other()
    {
        GameEntry.Player.data!.level = 3;
        var battle = _screens.OpenBattle();
        var fire = battle.GetProp(SkillEnum.FireBall)!;

        _screens.Tap(fire);

        Assert.True(fire.IsOn());
        Assert.False(battle.GetProp(SkillEnum.HpAdd)!.IsOn());
        Assert.Equal(SkillEnum.FireBall, GameEntry.Player.Skill);
        // Choosing the fire ball also puts its tip away.
        Assert.False(fire.Tips!.gameObject.activeSelf);
    }

    [Fact]
    public void A_tap_on_the_field_heals_the_units_around_it_and_the_heal_cools_down_with_a_tenths_countdown()
    {
        var battle = _screens.OpenBattle();
        // Fifty missing hit points leave room for the whole 20-point heal below the soldier's
        // starting value.
        _screens.Soldier.m_hp = _screens.Soldier.m_initHp - 50;
        var before = _screens.Soldier.m_hp;
        var camera = _screens.MainCamera();
        var screen = camera.WorldToScreenPoint(_screens.Soldier.transform.position);
        // The pointer's Y runs against the camera's screen Y, so it is mirrored in the target
        // height: at a height of 1280, a screen Y of 300 becomes a pointer Y of 980.
        var pointer = new Vector2(screen.X, camera.targetSize.Y - screen.Y);

        _screens.Tap(pointer);

        Assert.Equal(SkillEnum.HpAdd, battle.TouchSurface!.LastCast);
        Assert.Equal(before + 20, _screens.Soldier.m_hp);
        var ring = battle.TouchSurface.m_tapRing!;
        Assert.True(ring.gameObject.activeSelf);
        Assert.True(System.Numerics.Vector2.Distance(pointer, ring.rectTransform.worldRect.center) < 1f, "the ring sits where the finger lifted");
        var heal = battle.GetProp(SkillEnum.HpAdd)!;
        Assert.False(heal.IsCD());
        // The cast clears the selection, so nothing is selected while the heal cools down.
        Assert.Equal(SkillEnum.None, GameEntry.Player.Skill);
        var countdown = new List<string>();
        // The text is read before each step and kept only when it changes, so the list holds one
        // entry per tenth shown. The 400-frame limit ends the loop if the cooldown never does.
        for (var frame = 0; frame < 400 && !heal.IsCD(); frame++)
        {
            if (countdown.Count == 0 || countdown[^1] != heal.CooldownText!.text)
            {
                countdown.Add(heal.CooldownText!.text);
            }
            _screens.Game.Step();
        }
        Assert.True(heal.IsCD());
        Assert.Equal("5.0s", countdown[0]);
        Assert.Equal("0.1s", countdown[^1]);
        // From 5.0 down to 0.1 in tenths makes 50 texts, so a skipped tenth fails here even when
        // the first and last are right.
        Assert.Equal(50, countdown.Count);
        Assert.Equal(string.Empty, heal.CooldownText!.text);

        // Back to the wounded value, so that a second heal must again end at before + 20.
        _screens.Soldier.m_hp = before;
        // The battle camera may have moved to its battle view meanwhile.
        screen = camera.WorldToScreenPoint(_screens.Soldier.transform.position);
        // No skill button is tapped first, so this heals only if the heal became selected again by
        // itself when its cooldown ended.
        _screens.Tap(new Vector2(screen.X, camera.targetSize.Y - screen.Y));
        Assert.Equal(before + 20, _screens.Soldier.m_hp);
    }

    [Fact]
    public void A_tap_while_the_skill_cools_down_shows_only_the_empty_touch()
    {
        var battle = _screens.OpenBattle();
        // This cast only starts the cooldown. The soldier is wounded after it, so a change in its
        // hit points could come only from the second cast.
        battle.TouchSurface!.CastAt(new Vector3(20, 0, 20));
        _screens.Soldier.m_hp = _screens.Soldier.m_initHp - 50;

        battle.TouchSurface.CastAt(_screens.Soldier.transform.position);

        Assert.Equal(SkillEnum.None, battle.TouchSurface.LastCast);
        Assert.Equal(_screens.Soldier.m_initHp - 50, _screens.Soldier.m_hp);
    }

    [Fact]
    public void The_first_heal_in_the_skill_lesson_moves_the_tutorial_on()
    {
        // Replaces the fixture's Over step before the form opens, so the battle starts inside the
        // skill lesson.
        GameEntry.Player.SetGuide(GuideEnum.Skill);
        var battle = _screens.OpenBattle();

        battle.TouchSurface!.CastAt(new Vector3(0, 0, 0));

        Assert.Equal(GuideEnum.LuckyCard, GameEntry.Player.IsNeedGuide());
        // Outside the tutorial the same button is shown, as the opening test checks; here it stays
        // hidden although the lesson has moved on.
        Assert.False(battle.PauseButton!.gameObject.activeSelf);
    }

    [Fact]
    public void A_fire_ball_falls_where_the_finger_lifts_and_cools_down()
    {
        GameEntry.Player.data!.level = 3;
        var battle = _screens.OpenBattle();
        // The heal starts selected, so without this tap CastAt would cast the heal instead.
        _screens.Tap(battle.GetProp(SkillEnum.FireBall)!);

        battle.TouchSurface!.CastAt(new Vector3(4, 0, 12));

        Assert.Equal(SkillEnum.FireBall, battle.TouchSurface.LastCast);
        Assert.False(battle.GetProp(SkillEnum.FireBall)!.IsCD());
        var ball = EngineObject.FindObjectOfType<Warboard.Game.Battle.Projectile.HitCollisionProjectile_SkillFireBall>();
        Assert.NotNull(ball);
        // Only X and Z are compared with the target, since the ball's height changes as it falls.
        Assert.Equal(4f, ball!.transform.position.X, 3);
        Assert.Equal(12f, ball.transform.position.Z, 3);
    }

    [Fact]
    public void The_fire_ball_tip_is_shown_at_most_six_times_over_the_players_life()
    {
        GameEntry.Player.data!.level = 3;
        var shown = 0;
        // Nine battles overrun the limit of six, so a tip that kept appearing would be counted in
        // the last three.
        for (var battleNumber = 0; battleNumber < 9; battleNumber++)
        {
            var battle = _screens.OpenBattle();
            shown += battle.GetProp(SkillEnum.FireBall)!.Tips!.gameObject.activeSelf ? 1 : 0;
            battle.Close();
            // Lets the closing finish. OpenBattle waits on BattleForm.Inst, and a form left over
            // from this round would satisfy that wait at once.
            _screens.Game.Step(2);
        }

        Assert.Equal(6, shown);
        Assert.Equal(6, GameEntry.Player.data!.fireballCount);
    }
}
