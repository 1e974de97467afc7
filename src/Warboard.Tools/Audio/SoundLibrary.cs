/*
 * Maps each asset name to the method that synthesises its clip, and renders clips on request.
 * SynthAudioCommand first filters the table entries through Knows, then calls Render for the rest
 * from a parallel loop, so one recipe may run alongside others. Nothing is cached here: each
 * Render call runs the recipe again.
 */
namespace Warboard.Tools.Audio;

/// <summary>Every sound the synthesiser knows, by the asset name the tables use.</summary>
public static class SoundLibrary
{
    /// <summary>
    /// Keys compare ordinally, so case counts: "click" is found and "Click" is not. The values are
    /// method references, so filling the table renders nothing. With this indexer syntax a repeated
    /// key silently replaces the earlier entry instead of throwing.
    /// </summary>
    private static readonly Dictionary<string, Func<AudioClip>> s_Recipes = new(StringComparer.Ordinal)
    {
        ["MenuTheme"] = Themes.Menu,
        ["HomeTheme"] = Themes.Home,
        ["BattleTheme"] = Themes.Battle,
        ["PlayerArrow"] = BattleAttacks.Arrow,
        ["PlayerArrowHit"] = BattleAttacks.ArrowHit,
        ["PlayerMagic"] = BattleAttacks.Magic,
        ["PlayerMagicHit"] = BattleAttacks.MagicHit,
        ["PlayerPunch"] = BattleAttacks.ShieldBash,
        ["PlayerPunchHit"] = BattleAttacks.ShieldBashHit,
        ["PlayerSlash"] = BattleAttacks.Slash,
        ["PlayerSlashHit"] = BattleAttacks.SlashHit,
        ["EnemyFireBall"] = BattleAttacks.FireBolt,
        ["EnemyFireBallHit"] = BattleAttacks.FireBoltHit,
        ["EnemyPunch"] = BattleAttacks.EnemyBlow,
        ["EnemyPunchHit"] = BattleAttacks.EnemyBlowHit,
        ["PlayerArrow2"] = BattleAttackVariants.Arrow,
        ["PlayerArrowHit2"] = BattleAttackVariants.ArrowHit,
        ["PlayerSlashHit2"] = BattleAttackVariants.SlashHit,
        ["EnemyPunchHit2"] = BattleAttackVariants.EnemyBlowHit,
        ["Explosion"] = BattleEvents.Explosion,
        ["Heal"] = BattleEvents.Heal,
        ["ShieldUp"] = BattleEvents.ShieldUp,
        ["KnightCharge"] = BattleEvents.KnightCharge,
        ["UnitDeath"] = BattleEvents.AllyDeath,
        ["EnemyDeath"] = BattleEvents.EnemyDeath,
        ["CoinDrop"] = BattleEvents.CoinDrop,
        ["BattleGetReady"] = BattleEvents.BattleGetReady,
        ["click"] = UiSounds.Click,
        ["skillclick"] = UiSounds.SkillClick,
        ["win"] = UiSounds.Win,
        ["lose"] = UiSounds.Lose,
        ["soldierShout"] = UiSounds.SoldierShout,
        ["battleSound"] = UiSounds.BattleSound,
        ["bomb"] = UiCues.Bomb,
        ["healthPowerUp"] = UiCues.HealthPowerUp,
        ["go"] = UiCues.Go,
        ["horn05"] = UiCues.HornWeak,
        ["horn685"] = UiCues.HornGood,
        ["horn86100"] = UiCues.HornPerfect,
        ["coinAppear"] = UiCues.CoinAppear,
        ["cardUnlock"] = UiCues.CardUnlock,
    };

    /// <summary>
    /// This is a live view of the table's keys, not a copy, and Dictionary promises no order for
    /// it.
    /// </summary>
    public static IReadOnlyCollection<string> Names => s_Recipes.Keys;

    public static bool Knows(string assetName) => s_Recipes.ContainsKey(assetName);

    /// <summary>Renders a sound afresh; the same name always gives the same samples.</summary>
    public static AudioClip Render(string assetName)
    {
        // A caller unsure of a name asks Knows first; an unknown one fails here before any
        // rendering starts.
        if (!s_Recipes.TryGetValue(assetName, out var recipe))
        {
            throw new KeyNotFoundException($"no recipe for sound '{assetName}'");
        }
        return recipe();
    }
}
