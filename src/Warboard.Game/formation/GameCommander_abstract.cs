using System.Numerics;
using Warboard.Game.Battle;

namespace Warboard.Game.Formation;

/// <summary>A node of the command tree: orders go down to the units, target requests climb to the top.</summary>
public abstract class GameCommander_abstract : MonoBehaviour
{
    public Transform? m_testTargetTransform;
    public int m_indexInFormation;
    public Action<GameCommander_abstract>? OnCommanderDeathCallback;
    public int m_livingSubordinateCount;
    /// <summary>Entry i belongs to slot i; an entry may be empty.</summary>
    public List<GameCommander_abstract?> m_subordinateGameCommanders = new();
    public GameCommander_abstract? m_superiorGameCommander;

    // PERF: the death handler handed to each subordinate is made once.
    private Action<GameCommander_abstract>? m_onSubordinateDied;

    public Action<GameCommander_abstract> SubordinateDiedHandler => m_onSubordinateDied ??= OnSubordinateDied;

    /// <summary>Empties the dead one's entry unless a successor holds it; at no living subordinate the commander goes too.</summary>
    public virtual void OnSubordinateDied(GameCommander_abstract diedSubordinate)
    {
        var index = diedSubordinate.m_indexInFormation;
        if (index >= 0 && index < m_subordinateGameCommanders.Count && ReferenceEquals(m_subordinateGameCommanders[index], diedSubordinate))
        {
            m_subordinateGameCommanders[index] = null;
        }
        m_livingSubordinateCount--;
        if (m_livingSubordinateCount <= 0)
        {
            Destroy(gameObject);
        }
    }

    /// <summary>The mean position of the subordinates' centres; its own position when it has none.</summary>
    public virtual Vector3 getGeometryCenter()
    {
        var sum = Vector3.Zero;
        var count = 0;
        for (var i = 0; i < m_subordinateGameCommanders.Count; i++)
        {
            var subordinate = m_subordinateGameCommanders[i];
            if (subordinate)
            {
                sum += subordinate!.getGeometryCenter();
                count++;
            }
        }
        return count == 0 ? transform.position : sum / count;
    }

    public abstract void IMove_KeepShape(Vector3 deltaMove, float moveSpeed, Quaternion targetRotation, bool shouldStopHitRadar);

    public abstract void IRegroupAtCurrentPos();

    public abstract void IRegroupToInitPos();

    public abstract void IMoveToPos_NoShape(Vector3 targetPos, Quaternion targetRotation);

    public abstract void IFreeTime();

    public abstract void IIdleWaitForCommand();

    public abstract void IUseSkill(float duration);

    public virtual void IUseSkillEndedCallback()
    {
    }

    public abstract void ISetOpenIdleNotify(bool shouldOpen);

    /// <summary>Only the army's top commander answers with an entity.</summary>
    public virtual GameEntity_abstract? GetTarget_raw(Transform fromTransform, bool isSelfMelee, bool isSelfPlayer) => null;

    public GameEntity_abstract? GetTarget(Transform fromTransform, bool isSelfMelee, bool isSelfPlayer)
    {
        var top = this;
        while (top.m_superiorGameCommander)
        {
            top = top.m_superiorGameCommander!;
        }
        return top.GetTarget_raw(fromTransform, isSelfMelee, isSelfPlayer);
    }

    public void moveToTargetKeepShape(Vector3 targetPos, Quaternion targetRotation, float moveSpeed, bool shouldStopHitRadar) =>
        IMove_KeepShape(targetPos - getGeometryCenter(), moveSpeed, targetRotation, shouldStopHitRadar);

    public void moveToTargetKeepShape(float moveSpeed, bool shouldStopHitRadar)
    {
        if (!m_testTargetTransform)
        {
            return;
        }
        moveToTargetKeepShape(m_testTargetTransform!.position, m_testTargetTransform.rotation, moveSpeed, shouldStopHitRadar);
    }

    public void addSubordinateGameCommader(GameCommander_abstract gameCommander)
    {
        gameCommander.m_superiorGameCommander = this;
        m_subordinateGameCommanders.Add(gameCommander);
    }

    public void setSuperiorGameCommader(GameCommander_abstract? gameCommander) => m_superiorGameCommander = gameCommander;

    public List<GameCommander_abstract?> getEqualGameCommanders_includingSelf()
    {
        if (m_superiorGameCommander)
        {
            return m_superiorGameCommander!.m_subordinateGameCommanders;
        }
        return new List<GameCommander_abstract?> { this };
    }

    protected override void OnDisable() => notifyDeath();

    protected override void OnDestroy() => notifyDeath();

    // A destroyed object is first disabled: the notice goes out once, and a new registration arms it again.
    private void notifyDeath()
    {
        var callback = OnCommanderDeathCallback;
        if (callback is null)
        {
            return;
        }
        OnCommanderDeathCallback = null;
        callback(this);
    }
}
