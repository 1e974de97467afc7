namespace Warboard.Game.Level;

/// <summary>The timed level's wave spawner.</summary>
public abstract class EnemySpawn_abstract : MonoBehaviour
{
    public abstract void StartGame();

    public abstract bool isFinalWaveOver();
}
