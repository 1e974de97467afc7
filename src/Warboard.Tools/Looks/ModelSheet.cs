using System.Numerics;
using Warboard.Engine.Animation;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;
using Warboard.Game.Units;

namespace Warboard.Tools.Looks;

/// <summary>Lays models out on a grid in one scene: each under a stand-in unit with its body plan's animator, named below.</summary>
internal static class ModelSheet
{
    public const string ModelsFolder = "Assets/ART/Templates/Models";

    /// <summary>The lineup order: the player's side, then the enemy's; files not listed follow by name.</summary>
    public static readonly string[] Lineup =
    {
        "Archer", "LongBow", "CrossBow", "Dagger", "Sword", "Shield", "Knight", "Priest",
        "Axe", "Bomber", "Doctor", "Raider", "Spearman", "Guard", "Lancer", "Warlord",
        "Thrower", "Magian", "BoxDaemon", "HomeBase",
    };

    /// <summary>How many names at the head of the lineup are the player's side.</summary>
    public const int PlayerSideCount = 11;

    public static List<string> ModelNames(string root)
    {
        var names = new List<string>();
        var files = Directory.GetFiles(Path.Combine(root, ModelsFolder), "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var name in Lineup)
        {
            if (File.Exists(Path.Combine(root, ModelsFolder, name + ".json")))
            {
                names.Add(name);
            }
        }
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (!names.Contains(name))
            {
                names.Add(name);
            }
        }
        return names;
    }

    /// <summary>A stand-in unit at <paramref name="position"/> holding the model, posed in <paramref name="state"/> at a normalised time.</summary>
    public static GameObject Place(string model, Vector3 position, float yawDegrees, string? state, float normalizedTime, string? label)
    {
        var unit = new GameObject(model);
        unit.transform.position = position;
        unit.transform.eulerAngles = new Vector3(0, yawDegrees, 0);
        unit.AddComponent<PoseStandIn>();
        var figure = TemplateLibrary.Instantiate(ModelsFolder + "/" + model, unit.transform);
        figure.name = ModelLooks.RootName;
        var looks = figure.GetComponent<ModelLooks>();
        if (state is not null && looks is not null && looks.m_controller.Length > 0)
        {
            var animator = unit.AddComponent<Animator>();
            animator.runtimeAnimatorController = AnimatorController.Load(looks.m_controller);
            animator.Play(state, 0, normalizedTime);
            // Barely moving, so the frame shows the pose at that time.
            animator.speed = 1e-4f;
        }
        if (label is not null)
        {
            var text = new GameObject(model + " label").AddComponent<TextMesh>();
            text.transform.position = position + new Vector3(0, -0.45f, -0.6f);
            text.text = label;
            text.characterSize = 0.42f;
            text.color = new Color32(255, 255, 255, 255);
            text.transform.SetParent(unit.transform, true);
        }
        return unit;
    }

    public static List<GameObject> AddCameraAndLights(Vector3 cameraPosition, Vector3 cameraEuler, float fieldOfView, float orthographicSize)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = cameraPosition;
        camera.transform.eulerAngles = cameraEuler;
        camera.fieldOfView = fieldOfView;
        // A size above zero draws without perspective, so every row of a sheet shows at one scale.
        camera.orthographic = orthographicSize > 0f;
        camera.orthographicSize = orthographicSize;
        camera.backgroundColor = new Color32(92, 122, 84, 255);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.eulerAngles = new Vector3(50, -30, 0);
        var ambient = new GameObject("Ambient").AddComponent<Light>();
        ambient.type = LightType.Ambient;
        ambient.intensity = 0.35f;
        var ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        ground.mesh = PrimitiveMesh.Plane;
        ground.color = new Color32(110, 150, 96, 255);
        ground.transform.localScale = new Vector3(8, 1, 8);
        return new List<GameObject> { camera.gameObject, sun.gameObject, ambient.gameObject, ground.gameObject };
    }
}
