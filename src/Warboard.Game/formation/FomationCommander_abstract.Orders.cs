/*
 * Passes a formation's orders down to its units and brings them back into shape. Most orders are
 * plain relays that hand the same arguments to each live subordinate and skip empty entries. The
 * regroup orders instead work out a target per unit by pairing list index with slot index, so the
 * subordinate list has to stay aligned with the slot array that creation walked.
 */
using System.Numerics;

namespace Warboard.Game.Formation;

// Orders pass to every non-empty subordinate in list order; regroups send each unit to its slot.
public abstract partial class FomationCommander_abstract
{
    public override void IMove_KeepShape(Vector3 deltaMove, float moveSpeed, Quaternion targetRotation, bool shouldStopHitRadar)
    {
        // Indexing re-reads Count on each pass, so a list that changes during an order does not
        // throw as a foreach would. The other relays use the same loop.
        for (var i = 0; i < m_subordinateGameCommanders.Count; i++)
        {
            var subordinate = m_subordinateGameCommanders[i];
            if (subordinate)
            {
                subordinate!.IMove_KeepShape(deltaMove, moveSpeed, targetRotation, shouldStopHitRadar);
            }
        }
    }

    /// <summary>
    /// All units get the same target point, so they converge on it; use a regroup order to give
    /// each its own place.
    /// </summary>
    public override void IMoveToPos_NoShape(Vector3 targetPos, Quaternion targetRotation)
    {
        for (var i = 0; i < m_subordinateGameCommanders.Count; i++)
        {
            var subordinate = m_subordinateGameCommanders[i];
            if (subordinate)
            {
                subordinate!.IMoveToPos_NoShape(targetPos, targetRotation);
            }
        }
    }

    public override void IFreeTime()
    {
        for (var i = 0; i < m_subordinateGameCommanders.Count; i++)
        {
            var subordinate = m_subordinateGameCommanders[i];
            if (subordinate)
            {
                subordinate!.IFreeTime();
            }
        }
    }

    public override void IIdleWaitForCommand()
    {
        for (var i = 0; i < m_subordinateGameCommanders.Count; i++)
        {
            var subordinate = m_subordinateGameCommanders[i];
            if (subordinate)
            {
                subordinate!.IIdleWaitForCommand();
            }
        }
    }

    public override void IUseSkill(float duration)
    {
        for (var i = 0; i < m_subordinateGameCommanders.Count; i++)
        {
            var subordinate = m_subordinateGameCommanders[i];
            if (subordinate)
            {
                subordinate!.IUseSkill(duration);
            }
        }
    }

    public override void ISetOpenIdleNotify(bool shouldOpen)
    {
        for (var i = 0; i < m_subordinateGameCommanders.Count; i++)
        {
            var subordinate = m_subordinateGameCommanders[i];
            if (subordinate)
            {
                subordinate!.ISetOpenIdleNotify(shouldOpen);
            }
        }
    }

    /// <summary>Back into shape around the units' current centre, moved sideways onto the centre line (x = 0).</summary>
    public override void IRegroupAtCurrentPos()
    {
        var center = getGeometryCenter();
        // With the centre at (4, 0, 12) and a start at (1, 0, 2), the offset is (-1, 0, 10), so a
        // slot at (3, 0, 2) sends its unit to (2, 0, 12).
        var offset = new Vector3(0f, center.Y, center.Z) - m_formationInitPos;
        regroup(offset);
    }

    /// <summary>Back to the slots as the formation first stood.</summary>
    public override void IRegroupToInitPos() => regroup(Vector3.Zero);

    /// <summary>
    /// Adds the offset to each slot's world position as it is at the time of the call, and passes
    /// on the slot's rotation unchanged.
    /// </summary>
    private void regroup(Vector3 offset)
    {
        for (var i = 0; i < m_subordinateGameCommanders.Count; i++)
        {
            var subordinate = m_subordinateGameCommanders[i];
            var slot = slotTransform(i);
            // Both halves are needed: a lost unit leaves its slot unfilled, and the others keep
            // their own slots instead of closing up.
            if (subordinate && slot)
            {
                subordinate!.IMoveToPos_NoShape(slot!.position + offset, slot.rotation);
            }
        }
    }

    /// <summary>The transform of slot <paramref name="index"/>, or null when the slot has none.</summary>
    public Transform? slotTransform(int index)
    {
        // Returning null here lets regroup walk the whole subordinate list even if it is longer
        // than the slot array.
        if (index < 0 || index >= m_formationUnitTransformRelationArray.Length)
        {
            return null;
        }
        return m_formationUnitTransformRelationArray[index]?.m_unitTransformInFormation;
    }
}
