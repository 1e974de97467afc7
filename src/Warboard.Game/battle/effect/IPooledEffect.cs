namespace Warboard.Game.Battle.Effect;

/// <summary>Components of a pooled effect that reset themselves when their object is taken or returned.</summary>
public interface IPooledEffect
{
    void OnTakenFromPool();

    void OnReturnedToPool();
}
