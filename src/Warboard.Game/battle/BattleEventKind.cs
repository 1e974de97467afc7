/*
 * Numbers the kinds of battle log record; BattleEventLog mixes these values into its hash, so
 * renumbering changes every hash.
 */
namespace Warboard.Game.Battle;

public enum BattleEventKind
{
    Hit = 1,
    Heal = 2,
    Death = 3,
    Skill = 4,
    Victory = 5,
    Defeat = 6,
}
