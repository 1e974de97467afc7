using System.Numerics;

namespace Warboard.Game.Formation;

/// <summary>The knights' formation: its skill is a charge to a fixed depth and back into shape.</summary>
public class FomationCommander_knight : FomationCommander_normal
{
    /// <summary>The world depth every charge turns at.</summary>
    public const float ChargeTurnDepth = 28.5f;

    /// <summary>Each knight rides to the turning depth at its slot's offset, then back to its slot around today's centre.</summary>
    public override void IUseSkill(float duration)
    {
        var center = getGeometryCenter();
        for (var i = 0; i < m_subordinateGameCommanders.Count; i++)
        {
            if (m_subordinateGameCommanders[i] is not FormationUnit_Knight knight || !knight)
            {
                continue;
            }
            var local = slotTransform(i) is { } slot && slot ? slot.localPosition : Vector3.Zero;
            var turningPoint = new Vector3(center.X, center.Y, ChargeTurnDepth) + local;
            var returnPoint = center + local;
            knight.MyCustomStartSkill(turningPoint, Quaternion.Identity, returnPoint, Quaternion.Identity);
        }
    }
}
