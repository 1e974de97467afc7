/*
 * Builds the scene the render bench times through the game's engine: camera, sun, ambient light,
 * ground plane and two blocks of figures facing each other along z. Build appends the scenery to
 * the caller's list, then lets AddArmy lay out each side in rows and AddFigure assemble one unit.
 * RenderBenchCommand later picks scenery by index and reads each root's BenchMarcher and bar back
 * to copy the figures, so list order and root components are relied on outside this class.
 */
using System.Numerics;
using Warboard.Engine.Animation;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;
using Warboard.Game.Units;
using Warboard.Tools.Looks;

namespace Warboard.Tools.Bench;

/// <summary>
/// The game's side of the render bench: two armies of the shipped models facing each other across a
/// field, every figure animated, walking, with its shadow and hit-point bar.
/// </summary>
internal static class BenchScene
{
    public const float Spacing = 1.0f;
    public const int Columns = 20;
    public static readonly Vector3 CameraPosition = new(0f, 27f, -25f);
    public static readonly Vector3 CameraEuler = new(47f, 0f, 0f);
    public const float FieldOfView = 50f;
    public static readonly Color32 Sky = new(92, 122, 84);
    public static readonly Color32 Field = new(110, 150, 96);
    /// <summary>
    /// The bare side derives its ambient grey from this same constant, so a change here reaches
    /// both sides.
    /// </summary>
    public const float AmbientIntensity = 0.35f;
    public static readonly Vector3 SunEuler = new(50f, -30f, 0f);

    private static readonly string[] s_players = { "Archer", "LongBow", "CrossBow", "Dagger", "Sword", "Shield", "Knight", "Priest" };
    private static readonly string[] s_enemies =
    {
        "Axe", "Bomber", "Doctor", "Raider", "Spearman", "Guard", "Lancer", "Warlord", "Thrower", "Magian", "BoxDaemon",
    };

    /// <summary>Builds the scene and returns the figures' roots (players first).</summary>
    public static List<GameObject> Build(int perSide, List<GameObject> scenery)
    {
        scenery.AddRange(AddCameraAndLights());
        var units = new List<GameObject>();
        // The front rows stand at z -2.5 and 2.5; the sign of away places later rows further from
        // the middle, and the 180 degree yaw turns the enemies to face the players.
        AddArmy(units, s_players, perSide, -2.5f, -1f, 0f);
        AddArmy(units, s_enemies, perSide, 2.5f, 1f, 180f);
        return units;
    }

    private static void AddArmy(List<GameObject> units, string[] kinds, int count, float frontZ, float away, float yaw)
    {
        for (var i = 0; i < count; i++)
        {
            var column = i % Columns;
            var row = i / Columns;
            // Centres a full row on x = 0: column 0 lands at -9.5 and column 19 at 9.5.
            var x = (column - (Columns - 1) / 2f) * Spacing;
            // Rows lie 1.1 apart, so player 25 (column 5, row 1) stands at x -4.5, z -3.6.
            var home = new Vector3(x, 0f, frontZ + away * row * Spacing * 1.1f);
            units.Add(AddFigure(kinds[i % kinds.Length], home, yaw, i * 0.37f));
        }
    }

    private static GameObject AddFigure(string model, Vector3 home, float yaw, float phase)
    {
        var unit = new GameObject(model);
        unit.transform.position = home;
        unit.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        unit.AddComponent<PoseStandIn>();
        var figure = TemplateLibrary.Instantiate(ModelSheet.ModelsFolder + "/" + model, unit.transform);
        figure.name = ModelLooks.RootName;
        var looks = figure.GetComponent<ModelLooks>();
        // A model without looks or a controller name gets no Animator, but its marcher still moves
        // it.
        if (looks is not null && looks.m_controller.Length > 0)
        {
            var animator = unit.AddComponent<Animator>();
            animator.runtimeAnimatorController = AnimatorController.Load(looks.m_controller);
            animator.SetBool("Run", true);
            // Passes only the fraction of the phase, so figure 8 with phase 2.96 starts at 0.96.
            animator.Play("Run", 0, phase % 1f);
        }
        var bar = new GameObject("Bar").AddComponent<WorldBar>();
        bar.transform.SetParent(unit.transform, false);
        bar.offset = new Vector3(0f, model == "Knight" ? 2.7f : 2.05f, 0f);
        var marcher = unit.AddComponent<BenchMarcher>();
        // The marcher computes positions from home instead of adding steps, so home must be the
        // spot where the figure was placed.
        marcher.home = home;
        marcher.phase = phase;
        marcher.bar = bar;
        return unit;
    }

    private static List<GameObject> AddCameraAndLights()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = CameraPosition;
        camera.transform.eulerAngles = CameraEuler;
        camera.fieldOfView = FieldOfView;
        camera.backgroundColor = Sky;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.eulerAngles = SunEuler;
        var ambient = new GameObject("Ambient").AddComponent<Light>();
        ambient.type = LightType.Ambient;
        ambient.intensity = AmbientIntensity;
        var ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        ground.mesh = PrimitiveMesh.Plane;
        ground.color = Field;
        ground.transform.localScale = new Vector3(4f, 1f, 5f);
        // RenderBenchCommand takes the camera at 0, the sun at 1 and the ground at 3, so new
        // scenery belongs at the end.
        return new List<GameObject> { camera.gameObject, sun.gameObject, ambient.gameObject, ground.gameObject };
    }
}
