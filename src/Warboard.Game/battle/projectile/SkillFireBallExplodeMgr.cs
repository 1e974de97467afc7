using Warboard.Engine.Core;

namespace Warboard.Game.Battle.Projectile;

/// <summary>The root of a fire ball's explosion object; leads to the part that deals the damage.</summary>
public sealed class SkillFireBallExplodeMgr : MonoBehaviour
{
    public SkillFireBallExplode? m_SkillFireBallExplode;

    protected override void Awake() => m_SkillFireBallExplode ??= GetComponentInChildren<SkillFireBallExplode>(includeInactive: true);
}
