namespace Warboard.Game.Battle;

/// <summary>Anything a blow, an arrow or an explosion can damage.</summary>
public interface InterfaceHittable
{
    void InterfaceHittable_TakeDamage(int damageValue);
}
