using System.Numerics;
using Warboard.Engine.Navigation;
using Warboard.Game.Cameras;
using EngineCamera = Warboard.Engine.Rendering.Camera;

namespace Warboard.Game.Battle.Sim;

/// <summary>
/// A skirmish in the battle scene, for looking at and timing a crowded fight in the window: the scene's
/// camera, lights and battlefield, without its level machinery, and the skirmish's two blocks on it.
/// </summary>
public static class SkirmishScene
{
    public const string SceneName = "battle";

    // The scene's own game objects; the skirmish brings its manager and squads.
    private static readonly string[] s_levelObjects = { "GameManager", "FomationCommander_chief", "CoinManager" };

    /// <summary>Loads the scene, fills it and starts the fight (the blocks march toward each other).</summary>
    public static SkirmishBattle Open(EngineRuntime runtime, int perSide)
    {
        // The scene's templates name their layers, so the layer table comes first.
        GameBoot.LoadLayers();
        SceneManager.LoadScene(SceneName);
        foreach (var name in s_levelObjects)
        {
            GameObject.Find(name)?.SetActive(false);
        }
        foreach (var surface in EngineObject.FindObjectsOfType<NavigationSurface>())
        {
            surface.enabled = false;
        }
        var battle = new SkirmishBattle(SkirmishSetup.Load(), perSide, runtime);
        FrameTheField(battle.FieldSize);
        battle.Start();
        return battle;
    }

    /// <summary>Steps the fight until the two fronts have been at it for a while (the first deaths).</summary>
    public static void AdvanceToMidFight(SkirmishBattle battle, int deadPerSide, double maxSeconds)
    {
        while (battle.SimulatedSeconds < maxSeconds && !battle.Manager.m_isGameOver
            && (battle.PerSide - battle.PlayerSurvivors < deadPerSide || battle.PerSide - battle.EnemySurvivors < deadPerSide))
        {
            battle.Advance();
        }
    }

    // The camera looks down the field from behind the player's block and keeps its width in view on any screen shape.
    private static void FrameTheField(Vector2 fieldSize)
    {
        var cameraObject = GameObject.FindWithTag("MainCamera");
        var camera = cameraObject?.GetComponent<EngineCamera>();
        if (camera is null)
        {
            return;
        }
        if (cameraObject!.GetComponent<CameraMovement>() is { } movement)
        {
            movement.enabled = false;
        }
        var distance = fieldSize.Y * 0.6f;
        camera.transform.SetPositionAndRotation(new Vector3(0f, distance * 0.7f, -distance * 0.7f), RotationMath.FromEuler(45f, 0f, 0f));
        camera.farClipPlane = MathF.Max(camera.farClipPlane, distance * 3f);
        var resolution = cameraObject.GetComponent<CameraResolution>() ?? cameraObject.AddComponent<CameraResolution>();
        resolution.updateDynamicResolution(new DynamicResolution
        {
            m_frustumWidth = fieldSize.X * 0.9f,
            m_distance = distance,
            m_widestAspect = 0.5625f,
        });
    }
}
