/*
 * Gives the tutorial tests one way to touch the screen and to read what the guide did. Tap and
 * Drag queue pointer events on the game's backend and then step the game so that they are
 * consumed. CellPoint supplies board positions in the pointer coordinates those two expect, while
 * MaskDraw and SavedStep read results from the last rendered frame and the settings file. Manager,
 * Menu and CellPoint use global instances, so a booted game must exist first.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Input;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;
using Warboard.Game.Cameras;
using Warboard.Game.Grid;
using Warboard.Game.Guide;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Guide;

/// <summary>Finger input and lookups the tutorial tests share: presses at screen points, the board's cells, the mask.</summary>
internal static class GuideSteps
{
    public static GuideManagers Manager => GameEntry.GuideManagers;

    public static MenuForm Menu => MenuForm.Instance!;

    public static Vector2 Centre(Component widget) => widget.GetComponent<RectTransform>()!.worldRect.center;

    public static void Tap(BootedGame game, Vector2 at)
    {
        // Down and up are queued as separate frame inputs, so the game does not get both in one
        // frame's input.
        game.Backend.EnqueueFrameInput(f => f.AddPointer(new PointerEvent(PointerPhase.Down, at)));
        game.Backend.EnqueueFrameInput(f => f.AddPointer(new PointerEvent(PointerPhase.Up, at)));
        game.Step(3);
    }

    public static void Drag(BootedGame game, Vector2 from, Vector2 to)
    {
        game.Backend.EnqueueFrameInput(f => f.AddPointer(new PointerEvent(PointerPhase.Down, from)));
        for (var i = 1; i <= 6; i++)
        {
            // Moves go in sixths of the way, and the sixth lands exactly on the target before the
            // finger lifts. That makes 8 queued inputs, and the 10 frames stepped below leave a
            // little time for the drop to settle.
            var at = Vector2.Lerp(from, to, i / 6f);
            game.Backend.EnqueueFrameInput(f => f.AddPointer(new PointerEvent(PointerPhase.Move, at)));
        }
        game.Backend.EnqueueFrameInput(f => f.AddPointer(new PointerEvent(PointerPhase.Up, to)));
        game.Step(10);
    }

    public static Vector2 CellPoint(int cell)
    {
        var camera = CameraMovement.Instance!.GetComponent<Camera>()!;
        // The quad's world position becomes a camera screen point first and is then converted to
        // pointer coordinates, the form the queued events use.
        var screen = camera.WorldToScreenPoint(GridContainer.Instance!.m_allGridQuads[cell].transform.position);
        return RectTransformUtility.CameraPointToPointer(camera, screen);
    }

    /// <summary>The darkening's draw this frame, as the renderer receives it; null when none is drawn.</summary>
    public static DrawCommand? MaskDraw(BootedGame game)
    {
        foreach (var command in game.Backend.LastFrame!.Commands)
        {
            if (command.Kind is DrawCommandKind.CircleHoleMask or DrawCommandKind.RectHoleMask)
            {
                return command;
            }
        }
        return null;
    }

    /// <summary>The step saved on disk, read back from the settings file.</summary>
    public static int SavedStep(BootedGame game)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(game.SettingsPath));
        var player = doc.RootElement.GetProperty("player");
        // The player entry may be a string that itself holds JSON, which needs a second parse, or
        // a plain nested object.
        if (player.ValueKind == System.Text.Json.JsonValueKind.String)
        {
            using var inner = System.Text.Json.JsonDocument.Parse(player.GetString()!);
            return inner.RootElement.GetProperty("guideCount").GetInt32();
        }
        return player.GetProperty("guideCount").GetInt32();
    }
}
