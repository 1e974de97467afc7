using System.Numerics;

namespace Warboard.Game.Formation;

/// <summary>The commander of entities that stand in the scene outside any formation: it ignores every order.</summary>
public class GameCommander_scene : GameCommander_abstract
{
    public override void IMove_KeepShape(Vector3 deltaMove, float moveSpeed, Quaternion targetRotation, bool shouldStopHitRadar)
    {
    }

    public override void IRegroupAtCurrentPos()
    {
    }

    public override void IRegroupToInitPos()
    {
    }

    public override void IMoveToPos_NoShape(Vector3 targetPos, Quaternion targetRotation)
    {
    }

    public override void IFreeTime()
    {
    }

    public override void IIdleWaitForCommand()
    {
    }

    public override void IUseSkill(float duration)
    {
    }

    public override void ISetOpenIdleNotify(bool shouldOpen)
    {
    }
}
