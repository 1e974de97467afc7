using Warboard.Game.Battle;

namespace Warboard.Game.Units;

/// <summary>A home base: always visible, aims at whatever it sees, reports no side's loss.</summary>
public abstract class GameEntityHome_abstract : GameEntity_abstract
{
    public override bool isTargetVisibleInBattleArea(Transform inTargetTransform) => true;

    public override void takeDamageUIUpdate(int damageValue)
    {
    }

    public override GameEntity_abstract? OnDetectEnity_Vision_findTargetEntity(GameEntity_abstract gameEntity) => gameEntity;
}
