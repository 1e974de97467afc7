using System.Numerics;

namespace Warboard.Game.Battle;

// The motion and effect components an entity drives: mover and rotator of marches, facing, scale
// pulse, melee hit collider, death sinking.
public abstract partial class GameEntity_abstract
{
    private bool isMarching()
    {
        var marching = false;
        queryMarching(ref marching);
        return marching;
    }

    private float marchSpeed()
    {
        var speed = 0f;
        queryMarchSpeed(ref speed);
        return speed;
    }

    private void stopMarchOnDeath()
    {
        if (isMarching())
        {
            StopMoveAndRotate();
        }
    }

    partial void queryMarching(ref bool marching);

    partial void queryMarchSpeed(ref float speed);

    partial void startMarch(Vector3 targetPos, float moveSpeed);

    partial void stopMarch();

    partial void setFacingEnabled(bool value);

    partial void setMeleeColliderEnabled(bool value);

    partial void startScalePulse();

    partial void startDeathDisappear();

    partial void stopDeathDisappear();

    partial void takeAuxiliaryComponents();
}
