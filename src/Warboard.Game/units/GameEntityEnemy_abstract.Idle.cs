/*
 * Decides what an enemy does on becoming idle. In a started game that is not over it tries an
 * opponent first, then the march target; either one ends the method early. Otherwise it drops its
 * target, leaves hit range and goes to plain idle.
 */
using Warboard.Game.Battle;

namespace Warboard.Game.Units;

// An idle enemy picks its next opponent itself; with none to pick it marches on toward the player's side.
public partial class GameEntityEnemy_abstract
{
    public override void GotoIdleState_forOverride() => GotoIdleState_FindNearestTarget();

    public void GotoIdleState_FindNearestTarget()
    {
        var manager = GameManager.instance;
        // True only when a manager exists, so the branches below use it without another check.
        var isStarted = manager && manager!.m_isGameStarted;
        Log.Info(isStarted
            ? "GameEntityEnemy_abstract ==> GotoIdleState_FindNearestTarget GameManager.instance.m_isGameStartedTrue"
            : "GameEntityEnemy_abstract ==> GotoIdleState_FindNearestTarget GameManager.instance.m_isGameStartedFalse");
        if (!isStarted)
        {
            Log.Info("GameEntityEnemy_abstract ==> !GameManager.instance.m_isGameStarted");
        }
        else if (!manager!.isGameOver())
        {
            // A merge level considers characters without the battle-area limit; other modes accept
            // only one visible there, judged with the melee flag.
            var target = manager.m_gameMode == EN_GAME_MODE.en_game_mode_CRASH_LEVEL
                ? manager.getAliveMaxCharacterEntity(this)
                : manager.getAliveCharacterEntity_VisibleInBattleArea(transform, m_isMelee);
            if (target)
            {
                findedTargetAndHandle(this, target!);
                return;
            }
            var marchTarget = manager.m_enemyFormationKeepShapeMoveTarget;
            if (marchTarget)
            {
                TrackTargetTransform(marchTarget!.position, marchTarget.rotation, true);
                return;
            }
        }
        // Reached before the start, after the game is over, or with neither opponent nor march
        // target.
        m_targetGameEntity = null;
        setIsInHitRange(false);
        GotoIdleState_raw();
    }
}
