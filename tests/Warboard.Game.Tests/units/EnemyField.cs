using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Game.Battle;
using Warboard.Game.Tests.Battle;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Units;

/// <summary>
/// A headless battlefield with the shipped enemy templates in the battle manager's pool (by kind id),
/// the shipped projectiles on the shipped layer table, and test soldiers for the player.
/// </summary>
public sealed class EnemyField : IDisposable
{
    public const string Characters = "Assets/ART/Templates/character/";
    public static readonly string[] Kinds =
        { "EnemySword", "EnemySpear", "EnemyShield", "EnemyArcher", "EnemyDaemon", "EnemyMage", "EnemyKnight", "EnemyBoss" };

    public EnemyField(EN_GAME_MODE mode = EN_GAME_MODE.en_game_mode_CRASH_LEVEL, int seed = 7, Action<GameManager>? configure = null,
        EngineRuntime? runtime = null)
    {
        Field = new TestBattlefield(seed, mode, manager =>
        {
            manager.m_zombiesPrefab = Kinds.Select(k => (Template?)TemplateLibrary.Load(Characters + k)).ToArray();
            manager.m_projectilePrefab = new Template?[]
            {
                TemplateLibrary.Load(ProjectileRange.Templates + "ArrowTemplate"),
                TemplateLibrary.Load(ProjectileRange.Templates + "Magic"),
                TemplateLibrary.Load(ProjectileRange.Templates + "EnemyFire"),
            };
            configure?.Invoke(manager);
        }, typeof(TestBattleManager), runtime);
    }

    public TestBattlefield Field { get; }
    public GameManager Manager => Field.Manager;

    /// <summary>An enemy of kind <paramref name="kind"/> from the pool, facing the player's side, waiting for orders.</summary>
    public T Enemy<T>(int kind, float x, float z) where T : GameEntityEnemy_abstract
    {
        var enemy = (T)Manager.m_poolManager.getZombieEntity(kind, null)!;
        enemy.transform.SetPositionAndRotation(new Vector3(x, 0, z), RotationMath.FromEuler(0, 180, 0));
        enemy.IdleWaitForCommand();
        Field.Entities.Add(enemy);
        return enemy;
    }

    public TestSoldier Soldier(float x, float z) => Field.Soldier(x, z);

    public void Step(int frames = 1) => Field.Step(frames);

    public void Run(float seconds) => Field.Run(seconds);

    public void Dispose() => Field.Dispose();
}
