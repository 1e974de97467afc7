using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;
using Warboard.Game.Battle;
using Warboard.Game.Tests.Battle;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Units;

/// <summary>
/// A headless battlefield with the shipped unit, projectile and effect templates: player units on the
/// near side facing +z, test enemies beyond them, the doctor's sensors on the layer that meets player bodies.
/// </summary>
public sealed class UnitField : IDisposable
{
    public const string Characters = "Assets/ART/Templates/character/";
    public const int PlayerProjectileLayer = 14;
    public const int EnemyProjectileLayer = 15;
    public const int FriendlySensorLayer = 16;

    private readonly LogCapture _log = new();

    public UnitField(int seed = 7, EN_GAME_MODE mode = EN_GAME_MODE.en_game_mode_CRASH_LEVEL)
    {
        Field = new TestBattlefield(seed, mode, manager =>
        {
            manager.m_projectilePrefab = new Template?[]
            {
                TemplateLibrary.Load(ProjectileRange.Templates + "ArrowTemplate"),
                TemplateLibrary.Load(ProjectileRange.Templates + "Magic"),
                TemplateLibrary.Load(ProjectileRange.Templates + "EnemyFire"),
            };
        }, typeof(TestBattleManager));
        // Shots of each side meet only the other side's bodies.
        for (var layer = 0; layer < 32; layer++)
        {
            Physics.IgnoreLayerCollision(PlayerProjectileLayer, layer, layer != TestBattlefield.EnemyBodyLayer);
            Physics.IgnoreLayerCollision(EnemyProjectileLayer, layer, layer != TestBattlefield.PlayerBodyLayer);
        }
    }

    public TestBattlefield Field { get; }
    public GameManager Manager => Field.Manager;

    public T Unit<T>(string template, float x = 0, float z = 0) where T : GameEntityCharacter_abstract
    {
        var unit = TemplateLibrary.Instantiate(Characters + template).GetComponent<T>()!;
        unit.transform.SetPositionAndRotation(new Vector3(x, 0, z), Quaternion.Identity);
        unit.IdleWaitForCommand();
        Field.Entities.Add(unit);
        return unit;
    }

    /// <summary>The ground bombs burst on when they miss a body; on a layer the player's shots meet.</summary>
    public void Floor()
    {
        var floor = new GameObject("Floor") { layer = TestBattlefield.EnemyBodyLayer };
        // On the enemy body layer only because that is the one layer the player's shots meet here.
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 60);
    }

    /// <summary>A test enemy that takes blows without striking back.</summary>
    public TestZombie Enemy(float x, float z, int hp = 100000)
    {
        var enemy = Field.Zombie(x, z);
        enemy.m_attackValue = 0;
        enemy.m_initHp = hp;
        enemy.m_baseInitHp = hp;
        enemy.setHp(hp);
        return enemy;
    }

    /// <summary>The hit points each blow took from <paramref name="victim"/>, in order.</summary>
    public List<int> Hits(GameEntity_abstract victim) => Manager.m_battleEventLog.Events
        .Where(e => e.Kind == BattleEventKind.Hit && e.Subject == victim.m_battleSerial).Select(e => e.Value).ToList();

    public List<int> Heals(GameEntity_abstract patient) => Manager.m_battleEventLog.Events
        .Where(e => e.Kind == BattleEventKind.Heal && e.Subject == patient.m_battleSerial && e.Value > 0).Select(e => e.Value).ToList();

    public void StartBattle() => Field.StartBattle();

    public void Run(float seconds) => Field.Run(seconds);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Field.RunUntil(condition, maxSeconds);

    /// <summary>An error or exception the engine caught and logged (hooks never throw into the test) fails the test.</summary>
    public void Dispose()
    {
        Field.Dispose();
        _log.Dispose();
        var errors = _log.Messages.Where(m => m.Type is LogType.Error or LogType.Exception).Select(m => m.Message).ToList();
        Assert.True(errors.Count == 0, "logged: " + string.Join(" | ", errors));
    }
}
