/*
 * Renders sheets of models to PNG files through one window and one engine runtime. Run opens the
 * backend, then passes each build method to Shoot, which builds the objects, ticks the runtime,
 * saves the frame and destroys the objects before the next sheet is built. The build methods
 * mostly work out grid positions; ModelSheet creates the units, camera, lights and ground.
 * ShootEffects follows the same cycle for EffectsSheet, but runs longer and triggers some effects
 * just before the picture.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Raylib;

namespace Warboard.Tools.Looks;

/// <summary>
/// Opens the game's window renderer, lines every model up and saves "models.png"; then poses one
/// model of each body plan through its clips (idle, run, attack and skill at their blows, the end of
/// death) and saves "poses.png"; then it stands small squads of each kind where the battle camera
/// sees them and saves "battle-view.png"; last it shows bars, labels and effects in "effects.png".
/// </summary>
public sealed class RenderModelsCommand
{
    private const int Size = 1280;
    private const int Columns = 4;
    private const float Spacing = 3.6f;
    /// <summary>
    /// Three ticks of 1/60 s make 0.05 s, in which the posed animators, slowed to a speed of 1e-4,
    /// hardly leave their pose.
    /// </summary>
    private const int SettleFrames = 3;

    /// <summary>
    /// Each entry is one row of the pose sheet. Model must name a template in
    /// ModelSheet.ModelsFolder; Plan is only text for the row's first label.
    /// </summary>
    private static readonly (string Model, string Plan)[] s_posedModels =
    {
        ("Archer", "Bowman"), ("Sword", "Fighter"), ("Priest", "Caster"), ("Bomber", "Thrower"),
        ("Knight", "Rider"), ("BoxDaemon", "BoxDaemon"), ("HomeBase", "HomeBase"),
    };

    /// <summary>
    /// Each entry is one column. Time is a fraction of the clip, so 0.999 holds the death just
    /// short of its end.
    /// </summary>
    private static readonly (string State, float Time, string Label)[] s_poses =
    {
        ("Idle", 0.25f, "idle"), ("Run", 0.25f, "run"), ("Attack", 0.55f, "attack"), ("Skill", 0.45f, "skill"), ("Die", 0.999f, "die"),
    };

    private readonly string _root;
    private readonly TextWriter _out;
    private readonly TextWriter _error;

    public RenderModelsCommand(string root, TextWriter output, TextWriter error)
    {
        _root = root;
        _out = output;
        _error = error;
    }

    /// <summary>
    /// Returns 0 when all four images are saved, 1 when a save fails and 3 when no display can be
    /// opened.
    /// </summary>
    public int Run(string outDirectory)
    {
        // Set before any sheet is built, because ModelSheet asks the template library for paths
        // relative to the checkout.
        AssetPaths.Root = _root;
        Directory.CreateDirectory(outDirectory);
        RaylibBackend backend;
        try
        {
            backend = RaylibBackend.Create(new RaylibBackendOptions
            {
                Title = "Warboard models",
                WindowWidth = Size,
                WindowHeight = Size,
            });
        }
        catch (DisplayUnavailableException e)
        {
            _error.WriteLine("render-models needs a display (try xvfb-run): " + e.Message);
            return 3;
        }
        // Disposal runs in reverse order, so the runtime goes before the backend it was created
        // on.
        using (backend)
        using (var runtime = new EngineRuntime(backend, 0))
        {
            // The && chain stops at the first failed save: if poses.png fails, models.png stays on
            // disk and the last two images are not attempted.
            var ok = Shoot(runtime, backend, Path.Combine(outDirectory, "models.png"), BuildLineup)
                && Shoot(runtime, backend, Path.Combine(outDirectory, "poses.png"), BuildPoses)
                && Shoot(runtime, backend, Path.Combine(outDirectory, "battle-view.png"), BuildBattleView)
                && ShootEffects(runtime, backend, Path.Combine(outDirectory, "effects.png"));
            runtime.Shutdown();
            return ok ? 0 : 1;
        }
    }

    /// <summary>
    /// The sheet is built here rather than by the caller, so its objects come to life only after
    /// the previous sheet has been destroyed.
    /// </summary>
    private bool Shoot(EngineRuntime runtime, RaylibBackend backend, string path, Func<List<GameObject>> build)
    {
        var objects = build();
        for (var i = 0; i < SettleFrames; i++)
        {
            runtime.Tick(1f / 60f);
        }
        var saved = backend.Renderer.SaveScreenshot(path);
        _out.WriteLine(saved ? "wrote " + path : "could not write " + path);
        foreach (var o in objects)
        {
            EngineObject.Destroy(o);
        }
        // One more frame runs after the Destroy calls, before the next sheet is built in the same
        // runtime.
        runtime.Tick(1f / 60f);
        return saved;
    }

    // Effects need time to unfold (the trail, the sparks), and the moment-bound ones fire just before the shot.
    private bool ShootEffects(EngineRuntime runtime, RaylibBackend backend, string path)
    {
        var sheet = new EffectsSheet();
        sheet.Build();
        runtime.Drawing += EffectsSheet.DrawPreview;
        // Forty ticks give the effects about 0.67 s before the moment-bound ones are triggered.
        for (var i = 0; i < 40; i++)
        {
            runtime.Tick(1f / 60f);
        }
        sheet.Trigger();
        for (var i = 0; i < SettleFrames; i++)
        {
            runtime.Tick(1f / 60f);
        }
        var saved = backend.Renderer.SaveScreenshot(path);
        _out.WriteLine(saved ? "wrote " + path : "could not write " + path);
        // Drawing belongs to the runtime, not to the sheet, so destroying the sheet's objects
        // would leave this handler attached.
        runtime.Drawing -= EffectsSheet.DrawPreview;
        foreach (var o in sheet.Objects)
        {
            EngineObject.Destroy(o);
        }
        runtime.Tick(1f / 60f);
        return saved;
    }

    private List<GameObject> BuildLineup()
    {
        var names = ModelSheet.ModelNames(_root);
        // Rounds up so that a part-filled row counts: 20 names give 5 rows, 21 give 6.
        var rows = (names.Count + Columns - 1) / Columns;
        var objects = new List<GameObject>();
        for (var i = 0; i < names.Count; i++)
        {
            // Centres the four columns on x = 0, from -5.4 to 5.4.
            var x = (i % Columns - (Columns - 1) / 2f) * Spacing;
            // The integer division i / Columns is the row number. With 5 rows, the first lies at z
            // = 11.64, farthest from the camera, and the last at -9.24.
            var z = ((rows - 1) / 2f - i / Columns) * Spacing * 1.45f + 1.2f;
            objects.Add(ModelSheet.Place(names[i], new Vector3(x, 0, z), 200f, "Idle", 0.25f, names[i]));
        }
        objects.AddRange(ModelSheet.AddCameraAndLights(new Vector3(0, 18.2f, -24.6f), new Vector3(35, 0, 0), 60f, 8.2f));
        return objects;
    }

    private List<GameObject> BuildPoses()
    {
        var objects = new List<GameObject>();
        var rows = s_posedModels.Length;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < s_poses.Length; c++)
            {
                var (model, plan) = s_posedModels[r];
                var (state, time, label) = s_poses[c];
                var x = (c - (s_poses.Length - 1) / 2f) * 3.3f;
                var z = ((rows - 1) / 2f - r) * 4.8f + 1.2f;
                // Only the first column names the body plan, as in "Bowman: idle"; the others
                // carry the pose alone.
                var text = c == 0 ? plan + ": " + label : label;
                objects.Add(ModelSheet.Place(model, new Vector3(x, 0, z), 240f, state, time, text));
            }
        }
        objects.AddRange(ModelSheet.AddCameraAndLights(new Vector3(0, 18.2f, -24.6f), new Vector3(35, 0, 0), 60f, 13.6f));
        return objects;
    }

    // Squads as the battle camera frames them: the player's side marching away from it, the enemy's facing it.
    private List<GameObject> BuildBattleView()
    {
        var objects = new List<GameObject>();
        var names = ModelSheet.ModelNames(_root);
        var players = new List<string>();
        var enemies = new List<string>();
        foreach (var name in names)
        {
            if (name == "HomeBase")
            {
                objects.Add(ModelSheet.Place(name, new Vector3(0, 0, -8f), 0f, "Idle", 0.25f, null));
                continue;
            }
            (Array.IndexOf(ModelSheet.Lineup, name) is >= 0 and < ModelSheet.PlayerSideCount ? players : enemies).Add(name);
        }
        // The card kinds lead; the kinds without a card form a second line behind them.
        const int frontLine = 8;
        // Math.Min keeps GetRange within the list when there are fewer than eight player kinds.
        AddSquads(objects, players.GetRange(0, Math.Min(frontLine, players.Count)), -1.5f, 0f);
        if (players.Count > frontLine)
        {
            AddSquads(objects, players.GetRange(frontLine, players.Count - frontLine), -4.4f, 0f);
        }
        AddSquads(objects, enemies, 5.5f, 180f);
        // An orthographic size of 0 selects the perspective camera here, unlike the two grid
        // sheets.
        objects.AddRange(ModelSheet.AddCameraAndLights(new Vector3(0, 18f, -14f), new Vector3(50, 0, 0), 60f, 0f));
        return objects;
    }

    private static void AddSquads(List<GameObject> objects, List<string> kinds, float z, float yaw)
    {
        const float squadSpacing = 2.7f;
        for (var k = 0; k < kinds.Count; k++)
        {
            // Centres the line of squads on x = 0: three kinds stand at -2.7, 0 and 2.7.
            var centre = new Vector3((k - (kinds.Count - 1) / 2f) * squadSpacing, 0, z);
            for (var u = 0; u < 4; u++)
            {
                // Units 0 to 3 form a two by two block, 0.55 to either side of the centre and 0.65
                // before or behind it.
                var offset = new Vector3((u % 2 - 0.5f) * 1.1f, 0, (u / 2 - 0.5f) * 1.3f);
                // The idle clip starts at 0, 0.2, 0.4 and 0.6, so the four units of a squad do not
                // share one pose.
                objects.Add(ModelSheet.Place(kinds[k], centre + offset, yaw, "Idle", 0.2f * u, null));
            }
        }
    }
}
