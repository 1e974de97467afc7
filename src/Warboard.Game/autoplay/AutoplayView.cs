using System.Numerics;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;
using Warboard.Framework.UIForm;
using Warboard.Game.Data;
using Warboard.Game.Battle;
using Warboard.Game.Grid;
using Warboard.Game.Ui;

namespace Warboard.Game.Autoplay;

/// <summary>
/// What the autoplay sees of the game, as a player sees the screen: which screen is in front, where its
/// controls lie and whether a finger can reach them, where the board's cells and the armies stand.
/// It only reads; everything it does goes in as pointer input.
/// </summary>
public static class AutoplayView
{
    // PERF: the open screens are read every frame into one reused list.
    private static readonly List<UIForm> s_Forms = new();
    private static readonly Dictionary<UIFormId, string?> s_AssetNames = new();
    private const float StillPixels = 0.25f;

    /// <summary>The front-most open screen, or null before the first one opens.</summary>
    public static UGuiForm? TopForm()
    {
        GameEntry.UI.GetAllLoadedUIForms(s_Forms);
        UGuiForm? top = null;
        for (var i = 0; i < s_Forms.Count; i++)
        {
            if (s_Forms[i].Logic is UGuiForm logic && logic.Available && (top is null || logic.Depth > top.Depth))
            {
                top = logic;
            }
        }
        return top;
    }

    /// <summary>The open screen of that id, or null when it is not open.</summary>
    public static UGuiForm? OpenForm(UIFormId id)
    {
        if (!s_AssetNames.TryGetValue(id, out var asset))
        {
            var row = GameEntry.DataTable.GetDataTable<DRUIForm>()?.GetDataRow((int)id);
            asset = row is null ? null : AssetUtility.GetUIFormAsset(row.AssetName);
            s_AssetNames[id] = asset;
        }
        if (asset is null)
        {
            return null;
        }
        GameEntry.UI.GetAllLoadedUIForms(s_Forms);
        for (var i = 0; i < s_Forms.Count; i++)
        {
            if (s_Forms[i].UIFormAssetName == asset && s_Forms[i].Logic is UGuiForm { Available: true } logic)
            {
                return logic;
            }
        }
        return null;
    }

    /// <summary>The centre of a control on the virtual screen.</summary>
    public static Vector2? PointOf(Component? control)
    {
        if (control is null || !control)
        {
            return null;
        }
        var rect = control.GetComponent<RectTransform>();
        return rect is null ? null : rect.worldRect.center;
    }

    /// <summary>
    /// Where a finger presses the control: its centre, when the control is shown, takes presses and is
    /// what a press there lands on (nothing covers it); otherwise null.
    /// </summary>
    public static Vector2? ReachablePoint(Component? control)
    {
        if (control is null || !control || !control.gameObject.activeInHierarchy)
        {
            return null;
        }
        if (control is Selectable selectable && (!selectable.isActiveAndEnabled || !selectable.IsInteractable()))
        {
            return null;
        }
        return PointOf(control) is { } centre && Lands(centre, control.transform) ? centre : null;
    }

    /// <summary>True when a press at the point lands on the transform or one of its children.</summary>
    public static bool Lands(Vector2 point, Transform target)
    {
        var hit = EventSystem.current.Raycast(point).gameObject;
        return hit is not null && hit.transform.IsChildOf(target);
    }

    /// <summary>The camera the battle scene is seen through.</summary>
    public static Camera? SceneCamera() =>
        GameManager.instance && GameManager.instance!.m_myCamera ? GameManager.instance.m_myCamera : Camera.main;

    /// <summary>The screen point over a world position, or null when the camera cannot place it on screen.</summary>
    public static Vector2? ScreenPoint(Vector3 world)
    {
        var camera = SceneCamera();
        if (camera is null || !camera)
        {
            return null;
        }
        var point = camera.WorldToScreenPoint(world);
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || point.Z <= 0)
        {
            return null;
        }
        var pointer = RectTransformUtility.CameraPointToPointer(camera, point);
        var size = camera.targetSize;
        return pointer.X >= 0 && pointer.Y >= 0 && pointer.X <= size.X && pointer.Y <= size.Y ? pointer : null;
    }

    /// <summary>The screen point over a board cell's centre, by the cell's index in the board's layout.</summary>
    public static Vector2? CellPoint(int cell)
    {
        var grid = GridContainer.Instance;
        if (!grid)
        {
            return null;
        }
        foreach (var quad in grid!.m_allGridQuads)
        {
            if (quad && quad.m_index == cell)
            {
                return ScreenPoint(quad.transform.position);
            }
        }
        return null;
    }

    /// <summary>
    /// True when the board stands still on screen since the last look (the camera has ended its flight to
    /// the board's view): a card dragged while the picture moves lands on the wrong cell.
    /// </summary>
    public static bool BoardIsStill(AutoplayContext context)
    {
        var grid = GridContainer.Instance;
        var camera = SceneCamera();
        if (!grid || camera is null || !camera)
        {
            return false;
        }
        var point = camera.WorldToScreenPoint(grid!.transform.position);
        var fieldOfView = camera.fieldOfView;
        var still = Vector3.Distance(point, context.LastBoardPoint) < StillPixels && MathF.Abs(fieldOfView - context.LastFieldOfView) < 0.01f;
        context.LastBoardPoint = point;
        context.LastFieldOfView = fieldOfView;
        return still;
    }

    /// <summary>The cell's point when a press there reaches the board's drag surface (no overlay or panel covers it).</summary>
    public static Vector2? ReachableCellPoint(int cell)
    {
        var surface = UIWarriosFormEvent.Instance?.m_TouchScreenExchangeUnit;
        if (surface is null || !surface || !surface.activeInHierarchy || CellPoint(cell) is not { } point)
        {
            return null;
        }
        return Lands(point, surface.transform) ? point : null;
    }

    /// <summary>The merge board as the player has it, or null before it is loaded.</summary>
    public static CrashCardsContainer? Board() => GridDataManager.HasInstance ? GridDataManager.instance.m_crashCardsContainer : null;

    /// <summary>The screen point over the middle of a side's living units, or null when none stands on screen.</summary>
    public static Vector2? ArmyPoint<T>(List<T> units) where T : Component
    {
        var sum = Vector3.Zero;
        var count = 0;
        for (var i = 0; i < units.Count; i++)
        {
            if (units[i] && units[i].gameObject.activeInHierarchy)
            {
                sum += units[i].transform.position;
                count++;
            }
        }
        return count == 0 ? null : ScreenPoint(sum / count);
    }
}
