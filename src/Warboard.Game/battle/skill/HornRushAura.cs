using Warboard.Game.Battle.Effect;
using Warboard.Game.Units;

namespace Warboard.Game.Battle.Skill;

/// <summary>
/// The aura of the best horn result: a player unit carrying it animates at double speed and pulses,
/// until it first meets an enemy in hit range.
/// </summary>
public static class HornRushAura
{
    private const float RushAnimationSpeed = 2f;
    private const float NormalAnimationSpeed = 1f;

    public static void Add(GameEntityCharacter_abstract unit)
    {
        if (unit.m_hornRushEffect)
        {
            return;
        }
        var manager = GameManager.instance;
        var template = manager ? manager!.m_hornRushParticle : null;
        if (template is null)
        {
            // The aura is what the first contact removes; a rush without one would never end.
            Log.Warning("AddHornRushEffect: the battle manager has no horn rush particle");
            return;
        }
        unit.m_hornRushEffect = EffectPool.Instance.Take(template, unit.transform.position, unit.transform.rotation, unit.transform);
        if (unit.m_animator)
        {
            unit.m_animator!.speed = RushAnimationSpeed;
        }
        if (unit.m_scaleScript)
        {
            unit.m_scaleScript!.ScaleBecomeLarge();
        }
    }

    public static void Remove(GameEntityCharacter_abstract unit)
    {
        if (!unit.m_hornRushEffect)
        {
            return;
        }
        Log.Info("RemoveHornRushEffect");
        EffectPool.Instance.Return(unit.m_hornRushEffect);
        unit.m_hornRushEffect = null;
        if (unit.m_animator)
        {
            unit.m_animator!.speed = NormalAnimationSpeed;
        }
    }
}
