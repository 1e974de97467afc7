using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Navigation;
using Warboard.Engine.Physics;
using Warboard.Engine.Platform;
using Warboard.Game.Battle.Effect;
using Warboard.Game.Battle.Projectile;
using Warboard.Game.Battle.Skill;
using Warboard.Game.Units;

namespace Warboard.Game.Battle.Sim;

/// <summary>
/// A headless skirmish: N player units in squads against N enemies on an open field whose area grows
/// with N, stepped by a fixed frame from one seed. Both blocks stand at the same density at every N.
/// </summary>
public sealed class SkirmishBattle : IDisposable
{
    private readonly EngineRuntime m_runtime;
    private readonly bool m_ownsRuntime;
    private readonly SkirmishSetup m_setup;
    private readonly List<SkirmishSquad> m_squads = new();
    private readonly List<GameEntity_abstract> m_entities = new();

    public SkirmishBattle(SkirmishSetup setup, int perSide, int seed)
        : this(setup, perSide, new EngineRuntime(new NullBackend(), seed), ownsRuntime: true)
    {
    }

    /// <summary>A skirmish in a runtime that is already running (a window's); the caller keeps and ends the runtime.</summary>
    public SkirmishBattle(SkirmishSetup setup, int perSide, EngineRuntime runtime)
        : this(setup, perSide, runtime, ownsRuntime: false)
    {
    }

    private SkirmishBattle(SkirmishSetup setup, int perSide, EngineRuntime runtime, bool ownsRuntime)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(perSide, 1);
        m_setup = setup;
        GameBoot.LoadLayers();
        m_runtime = runtime;
        m_ownsRuntime = ownsRuntime;
        if (ownsRuntime)
        {
            // PERF: nothing shows a battle on its own runtime, so the models' parts keep their rest pose
            // and emitters make no particles.
            m_runtime.PosesApplied = false;
            m_runtime.EffectsSimulated = false;
        }
        Time.fixedDeltaTime = setup.FrameSeconds;
        PerSide = perSide;
        var columns = (int)MathF.Ceiling(MathF.Sqrt(perSide));
        var rows = (perSide + columns - 1) / columns;
        var field = new GameObject("Field").AddComponent<NavigationSurface>();
        field.size = new Vector2((columns + 4) * setup.Spacing, 2 * (rows + 4) * setup.Spacing + setup.Gap);
        FieldSize = field.size;
        Manager = CreateManager(setup);
        Manager.m_reservedVisionOpponents = (int)MathF.Ceiling(setup.VisionOpponentsPerRow * rows);
        PlaceSide(isPlayer: true, perSide, columns);
        PlaceSide(isPlayer: false, perSide, columns);
        ReservePools(setup, 2 * perSide);
        // PERF: the pooled copies are made, so the physics sizes its tables for all of them now.
        var pairs = (int)MathF.Ceiling(setup.NearPairsPerUnitAndRow * 2 * perSide * rows);
        Physics.ReserveCapacity(0, pairs, field.size);
    }

    public GameManager Manager { get; }
    public int PerSide { get; }
    public float FrameSeconds => m_setup.FrameSeconds;
    public long Frames { get; private set; }
    public double SimulatedSeconds => Frames * (double)m_setup.FrameSeconds;

    /// <summary>Living units of both sides summed over every frame stepped.</summary>
    public long UnitSteps { get; private set; }

    public int PlayerSurvivors => countAlive(Manager.m_allCharacters);
    public int EnemySurvivors => countAlive(Manager.m_allEnemies);

    /// <summary>"player" or "enemy" once the battle is decided, "none" while it runs.</summary>
    public string Winner => !Manager.m_isGameOver ? "none" : Manager.isGameSucceed() ? "player" : "enemy";

    /// <summary>Lets every unit register, then starts the battle and switches every sensor on.</summary>
    public void Start()
    {
        Step();
        Manager.StartGame();
        // Both blocks march to the centre line as formations do; contact on the way ends a march.
        var march = m_setup.Gap * 0.5f;
        for (var i = 0; i < m_entities.Count; i++)
        {
            var entity = m_entities[i];
            entity.FreeTime();
            var toCentre = entity.transform.position.Z > 0 ? -march : march;
            entity.MoveAndRotate(new Vector3(0, 0, toCentre), m_setup.MarchSpeed, entity.transform.rotation, false);
        }
        for (var i = 0; i < m_squads.Count; i++)
        {
            m_squads[i].startGame();
        }
    }

    public void Step()
    {
        m_runtime.Tick(m_setup.FrameSeconds);
        Frames++;
        UnitSteps += Manager.m_allCharacters.Count + Manager.m_allEnemies.Count;
    }

    /// <summary>
    /// Steps <see cref="FramesPerAdvance"/> frames as one fast advance of the engine: each frame is one
    /// fixed step long, only the last one draws. Units are counted once per advance.
    /// </summary>
    public void Advance()
    {
        var units = Manager.m_allCharacters.Count + Manager.m_allEnemies.Count;
        // PERF: nothing shows a headless battle, so the draw list is built once per advance, not per frame.
        var frames = m_runtime.Advance(m_setup.FrameSeconds * FramesPerAdvance);
        Frames += frames;
        UnitSteps += (long)frames * units;
    }

    public const int FramesPerAdvance = 5;

    /// <summary>The field the two blocks stand on, in world units (x across, z from side to side).</summary>
    public Vector2 FieldSize { get; private set; }

    public void Dispose()
    {
        if (m_ownsRuntime)
        {
            m_runtime.Shutdown();
            m_runtime.Dispose();
        }
        GameManager.instance = null;
    }

    private static GameManager CreateManager(SkirmishSetup setup)
    {
        var managerObject = new GameObject("GameManager");
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<SkirmishManager>();
        manager.m_gameMode = EN_GAME_MODE.en_game_mode_CRASH_LEVEL;
        manager.m_zombiesPrefab = LoadAll(setup.EnemyKinds);
        var projectiles = new Template?[setup.Projectiles.Count];
        for (var i = 0; i < projectiles.Length; i++)
        {
            projectiles[i] = TemplateLibrary.Load(setup.Projectiles[i]);
        }
        manager.m_projectilePrefab = projectiles;
        manager.m_battleEventLog.m_keepEvents = false;
        managerObject.SetActive(true);
        return manager;
    }

    // PERF: the shots and effects a fight of this size keeps in the air at once are made here, before
    // the start, so the pools do not grow while the battle runs.
    private void ReservePools(SkirmishSetup setup, int units)
    {
        for (var i = 0; i < setup.Reserve.Count; i++)
        {
            var reserve = setup.Reserve[i];
            var copies = (int)MathF.Ceiling(reserve.CopiesPerUnit * units);
            var projectileKind = indexOf(setup.Projectiles, reserve.Template);
            if (projectileKind >= 0)
            {
                Manager.m_poolManager.reserveProjectiles((EN_PROJECTILE_TYPE)projectileKind, copies);
            }
            else
            {
                EffectPool.Instance.Reserve(TemplateLibrary.Load(reserve.Template), copies);
            }
        }
    }

    private static int indexOf(IReadOnlyList<string> paths, string path)
    {
        for (var i = 0; i < paths.Count; i++)
        {
            if (paths[i] == path)
            {
                return i;
            }
        }
        return -1;
    }

    private static Template?[] LoadAll(IReadOnlyList<SkirmishKind> kinds)
    {
        var templates = new Template?[kinds.Count];
        for (var i = 0; i < templates.Length; i++)
        {
            templates[i] = TemplateLibrary.Load(kinds[i].Template);
        }
        return templates;
    }

    // Squads of one kind each, kinds taken in turn, laid out row by row from the front line backwards.
    private void PlaceSide(bool isPlayer, int count, int columns)
    {
        var kinds = isPlayer ? m_setup.PlayerKinds : m_setup.EnemyKinds;
        var facing = isPlayer ? Quaternion.Identity : RotationMath.FromEuler(0, 180, 0);
        var direction = isPlayer ? -1f : 1f;
        SkirmishSquad? squad = null;
        for (var i = 0; i < count; i++)
        {
            var squadIndex = i / m_setup.SquadSize;
            var kindIndex = squadIndex % kinds.Count;
            var kind = kinds[kindIndex];
            if (i % m_setup.SquadSize == 0)
            {
                squad = isPlayer ? CreateSquad(kind, squadIndex) : null;
            }
            var row = i / columns;
            var column = i % columns;
            var x = (column - (columns - 1) * 0.5f) * m_setup.Spacing;
            var z = direction * (m_setup.Gap * 0.5f + row * m_setup.Spacing);
            var entity = isPlayer ? CreateUnit(kind) : TakeEnemy(kind, kindIndex);
            entity.transform.SetPositionAndRotation(new Vector3(x, 0, z), facing);
            entity.IdleWaitForCommand();
            squad?.Add(entity);
            m_entities.Add(entity);
        }
    }

    private static GameEntity_abstract CreateUnit(SkirmishKind kind) =>
        TemplateLibrary.Instantiate(kind.Template).GetComponent<GameEntityCharacter_abstract>()
        ?? throw new InvalidDataException($"{kind.Template}: no player unit on the template's root");

    // The pool files an enemy under its kind id, so the setup lists the enemy kinds in id order.
    private GameEntity_abstract TakeEnemy(SkirmishKind kind, int kindIndex)
    {
        var enemy = Manager.m_poolManager.getZombieEntity(kindIndex, null)
            ?? throw new InvalidDataException($"{kind.Template}: no enemy on the template's root");
        if (enemy.m_uniqueId != kindIndex)
        {
            throw new InvalidDataException($"{SkirmishSetup.File}: enemy[{kindIndex}]: {kind.Template} is kind {enemy.m_uniqueId}; list the enemy kinds in id order");
        }
        return enemy;
    }

    private SkirmishSquad CreateSquad(SkirmishKind kind, int index)
    {
        var squadObject = new GameObject("Squad" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var squad = squadObject.AddComponent<SkirmishSquad>();
        if (kind.SkillCooldownSeconds > 0)
        {
            var skill = squadObject.AddComponent<AutoTriggerSkill>();
            skill.m_formationCommander = squad;
            skill.MyInitSkill((int)MathF.Round(kind.SkillCooldownSeconds), kind.SkillDurationSeconds);
            squad.m_autoTriggerSkill = skill;
        }
        m_squads.Add(squad);
        return squad;
    }

    private static int countAlive<T>(List<T> entities) where T : GameEntity_abstract
    {
        var alive = 0;
        for (var i = 0; i < entities.Count; i++)
        {
            if (entities[i] && !entities[i].IsDead())
            {
                alive++;
            }
        }
        return alive;
    }
}
