/*
 * Boots the whole game and tests units against what a running game supplies: the player profile's
 * horn value, the sound manager and the preload. In the first class the constructor waits for the
 * menu form, so a test body starts with the boot behind it. The second class damages a template
 * while setting the game up and waits for the preload to stop instead.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Game.Audio;
using Warboard.Game.Shell.Procedures;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Units;

// The kinds inside the booted game: the horn result from the player profile, the battle sounds.
public sealed class UnitsInTheGameTests : IDisposable
{
    private readonly BootedGame _game = new();

    public UnitsInTheGameTests() => Assert.True(_game.RunUntil(() => MenuForm.Instance is not null));

    public void Dispose()
    {
        // HornAddition is reached through the static GameEntry, so it is set back to 0 to keep one
        // case's value from reaching another test.
        GameEntry.Player.HornAddition = 0;
        _game.Dispose();
    }

    [Theory]
    [InlineData(20, 273, 40)]
    [InlineData(-10, 205, 30)]
    [InlineData(50, 342, 51)]
    [InlineData(0, 228, 34)]
    public void The_horn_result_raises_or_lowers_a_levelled_unit_by_its_percentage(int horn, int hp, int attack)
    {
        GameEntry.Player.HornAddition = horn;
        var priest = TemplateLibrary.Instantiate(UnitField.Characters + "PlayerPriest").GetComponent<GameEntityCharacter_Priest>()!;

        priest.dynamicUpgradeToLevel(1);

        // Results are cut to whole numbers, not rounded: from the level 1 values of 228 and 34, a
        // horn of 20 gives 273.6 and 40.8, expected as 273 and 40.
        Assert.Equal(hp, priest.m_initHp);
        Assert.Equal(attack, priest.m_attackValue);
        Assert.Equal((int)(114 * (1 + horn / 100f)), priest.m_skillHealValue);
    }

    [Theory]
    [InlineData("PlayerArcher", MySoundMgr.Hook.PlayerArrow, null)]
    [InlineData("PlayerLongBow", MySoundMgr.Hook.PlayerArrow, null)]
    [InlineData("PlayerCrossBow", MySoundMgr.Hook.PlayerArrow, null)]
    [InlineData("PlayerPriest", MySoundMgr.Hook.PlayerMagic, null)]
    [InlineData("PlayerDagger", MySoundMgr.Hook.PlayerSlash, MySoundMgr.Hook.PlayerSlashHit)]
    [InlineData("PlayerSword", MySoundMgr.Hook.PlayerSlash, MySoundMgr.Hook.PlayerSlashHit)]
    [InlineData("PlayerKnight", MySoundMgr.Hook.PlayerSlash, MySoundMgr.Hook.PlayerSlashHit)]
    [InlineData("PlayerShield", MySoundMgr.Hook.PlayerPunch, MySoundMgr.Hook.PlayerPunchHit)]
    public void Each_kind_sounds_its_attack_and_its_hit(string template, MySoundMgr.Hook start, MySoundMgr.Hook? hit)
    {
        var sounds = AudioManager.instance!.MySoundMgr!;
        var unit = TemplateLibrary.Instantiate(UnitField.Characters + template).GetComponent<GameEntityCharacter_abstract>()!;
        unit.transform.position = new Vector3(0, 0, 3);

        unit.playSfxStartAttack();
        _game.Step(5);
        unit.playSfxHittedTarget();

        Assert.NotNull(sounds.LastClip(start));
        // The archers and the priest list no hit sound, so for them only the attack sound is
        // checked.
        if (hit is { } hitHook)
        {
            Assert.NotNull(sounds.LastClip(hitHook));
        }
    }
}

public sealed class BrokenUnitTemplateTests
{
    [Fact]
    public void A_unit_template_with_a_bad_value_stops_the_preload_naming_its_file_and_field()
    {
        using var game = new BootedGame(damageAssets: assets =>
        {
            var file = Path.Combine(assets, "ART", "Templates", "character", "PlayerShield.json");
            var json = JsonNode.Parse(File.ReadAllText(file))!;
            json["components"]![10]!["fields"]!["m_baseInitHp"] = -5;
            File.WriteAllText(file, json.ToJsonString());
        });

        // The preload advances as the game is stepped, so its failures are read only after it has
        // stopped.
        Assert.True(game.RunUntil(() => ProcedurePreload.HasStopped), "the preload never reported its failure");

        var failure = Assert.Single(ProcedurePreload.LastFailures);
        // Matching from the file name on keeps the test independent of the folder the assets lie
        // in.
        Assert.Contains("PlayerShield.json: components[10].fields.m_baseInitHp: must be a whole number above 0", failure);
    }
}
