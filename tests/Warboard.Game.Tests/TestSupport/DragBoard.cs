/*
 * Builds a small playable board scene and turns test gestures into queued pointer input. The
 * constructor loads a profile, lets the caller arrange the cards, then creates the camera, grid,
 * ground collider and UI in that order, since later parts refer to earlier ones. CellPoint goes
 * through the camera, while list points are computed from the same constants that lay out the
 * barracks, so the layout and those helpers must change together. Press, MoveTo, Release and Idle
 * only queue frames of input, and nothing reacts until the game is stepped; Drag queues a whole
 * gesture and steps through it.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Input;
using Warboard.Engine.Physics;
using Warboard.Engine.Platform;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;
using Warboard.Game.Cameras;
using Warboard.Game.Grid;
using Warboard.Game.Shell;

namespace Warboard.Game.Tests.TestSupport;

/// <summary>
/// A fresh 3 × 3 board seen from above by a camera, with units on their cells, the board's touch area over
/// the screen and the barracks panel along the bottom: pointer input goes in as screen points, as a finger's would.
/// </summary>
public sealed class DragBoard : IDisposable
{
    public const float ListTop = 880f;
    /// <summary>
    /// X and z equal the ground's centre, so the camera looks straight down on the middle of the
    /// board.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(2.5f, 14f, -2.5f);
    public static readonly Vector3 CameraAngles = new(90, 0, 0);
    /// <summary>
    /// Four columns of 160 take 640 of the 720 units across, leaving a strip of 80 without items on
    /// the right.
    /// </summary>
    public const float ItemSize = 160f;
    public static readonly string UnitLayer = "Targetable Object";
    public static readonly string GroundLayer = "BoardGround";

    public DragBoard(Action<CrashCardsContainer>? arrange = null)
    {
        Game = new GameFixture();
        Game.LoadProfile();
        // The shipped grid-unit templates, under the shipped card table's unit names.
        foreach (var kind in Game.Container.m_allCards)
        {
            kind.m_cardPrefabName = "GridUnit_character/" + TestTables.Units[kind.m_id];
        }
        // Runs after the profile is loaded and the prefab names are set, but before the grid is
        // created, so changes to the cards are in place by then.
        arrange?.Invoke(Game.Container);

        var cameraObject = new GameObject("Camera") { tag = "MainCamera" };
        cameraObject.transform.position = CameraPosition;
        cameraObject.transform.eulerAngles = CameraAngles;
        Camera = cameraObject.AddComponent<Camera>();
        CameraMovement = cameraObject.AddComponent<CameraMovement>();
        // Straight down over the board in both before-battle views; no battle manager picks a layout's view.
        CameraMovement.m_isLevelDesign = true;
        // Giving both views the same pose and field of view means that changing between them does
        // not shift the points CellPoint returns.
        foreach (var view in new[] { CameraMovement.m_BeforeBattle_Normal, CameraMovement.m_BeforeBattle_UI })
        {
            view.m_position = CameraPosition;
            view.m_rotation = CameraAngles;
            view.m_fieldOfView = Camera.fieldOfView;
        }

        // The grid must come before BuildGround, which sets the parent for units on it.
        Grid = GridFixture.Create(3, 3);
        BuildGround();
        BuildUi();
        // The loading overlay has faded by the time the board takes touches.
        GameEntry.LauncherCanvas.OverlayObject?.SetActive(false);
        Game.Step(2);
    }

    public GameFixture Game { get; }
    public NullBackend Backend => (NullBackend)Game.Runtime.Backend;
    public CrashCardsContainer Board => Game.Container;
    public Camera Camera { get; }
    public CameraMovement CameraMovement { get; }
    public GridContainer Grid { get; private set; }
    public TouchScreenExchangeUnit Touch { get; private set; } = null!;
    public GridViewDelegate_Crash List { get; private set; } = null!;
    public LoopGridView ListView { get; private set; } = null!;

    /// <summary>The screen point (virtual units, y down) over a cell's centre.</summary>
    public Vector2 CellPoint(int cell)
    {
        var screen = Camera.WorldToScreenPoint(GridFixture.CellPosition(cell));
        return RectTransformUtility.CameraPointToPointer(Camera, screen);
    }

    /// <summary>The screen point over the list item at a list position (the list shows four a row).</summary>
    public static Vector2 ListPoint(int position) => new(position % 4 * ItemSize + ItemSize / 2, ListTop + position / 4 * ItemSize + ItemSize / 2);

    /// <summary>
    /// Inside the list's viewport but beyond the last column, which ends at x = 640, so no item
    /// lies under it.
    /// </summary>
    public static readonly Vector2 EmptyListPoint = new(700, 1260);

    public GridUnit? UnitOn(int cell) => Grid.m_allGridQuads[cell].m_gridUnit;

    /// <summary>
    /// Each of these calls queues a frame of its own, so a press and a release are never seen in
    /// the same frame.
    /// </summary>
    public void Press(Vector2 at) => Backend.EnqueueFrameInput(f => f.AddPointer(new PointerEvent(PointerPhase.Down, at)));

    public void MoveTo(Vector2 at) => Backend.EnqueueFrameInput(f => f.AddPointer(new PointerEvent(PointerPhase.Move, at)));

    public void Release(Vector2 at) => Backend.EnqueueFrameInput(f => f.AddPointer(new PointerEvent(PointerPhase.Up, at)));

    /// <summary>
    /// Queues frames without pointer events, which keeps a pressed pointer down and still for that
    /// long.
    /// </summary>
    public void Idle(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Backend.EnqueueFrameInput(_ => { });
        }
    }

    /// <summary>Press, move there in steps, release, and run the frames out.</summary>
    public void Drag(Vector2 from, Vector2 to, int holdFrames = 0, int steps = 6)
    {
        // With the defaults this queues 1 press, 6 moves and 1 release, 8 frames in all, and the
        // step below runs 10, leaving two for the game to settle. Input queued earlier and not yet
        // stepped would use up those spare frames.
        Press(from);
        Idle(holdFrames);
        for (var i = 1; i <= steps; i++)
        {
            // Counting from 1 to steps puts the last move exactly on the target before the
            // release; the cast avoids integer division, which would give 0 until the last step.
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        }
        Release(to);
        Game.Step(holdFrames + steps + 4);
    }

    public void ShowList()
    {
        // BuildUi leaves the barracks root inactive, so a test that works with the list calls this
        // first.
        List.ShowUI();
        Game.Step(2);
    }

    public void Dispose()
    {
        Game.Dispose();
    }

    private void BuildGround()
    {
        // The board's ground: its local x and y run −0.5 … 0.5 over the cells, row 0 at local +y (world +z).
        var ground = new GameObject("Ground") { tag = TouchScreenExchangeUnit.GridContainerTag, layer = LayerMask.NameToLayer(GroundLayer) };
        ground.transform.position = new Vector3(2.5f, 0, -2.5f);
        ground.transform.eulerAngles = new Vector3(90, 0, 0);
        // 7.5 across three cells is 2.5 per cell. Around the centre (2.5, -2.5) the ground covers
        // x from -1.25 to 6.25 and z from -6.25 to 1.25.
        ground.transform.localScale = new Vector3(7.5f, 7.5f, 1f);
        ground.AddComponent<BoxCollider>().size = new Vector3(1, 1, 0.02f);
        Grid.m_unitParentContainer = new GameObject("Units").transform;
    }

    private void BuildUi()
    {
        var canvas = new GameObject("BoardCanvas").AddComponent<Canvas>();
        var area = Box(canvas, "TouchArea", 0, 0, 720, 1280).gameObject;
        // Alpha 0 keeps the area invisible, while the Image still gives pointer input a graphic to
        // hit.
        area.AddComponent<Image>().color = new Color32(0, 0, 0, 0);
        Touch = area.AddComponent<TouchScreenExchangeUnit>();
        Touch.m_CameraMovement = CameraMovement;
        // Units and ground have separate masks, so the layer given to the ground object must stay
        // the one named here.
        Touch.m_unitMask = LayerMask.GetMask(UnitLayer);
        Touch.m_groundMask = LayerMask.GetMask(GroundLayer);
        Touch.m_ghostCard = MakeItem(canvas, "Ghost", ghost: true);

        var root = Box(canvas, "Barracks", 0, 0, 720, 1280).gameObject;
        var viewport = Box(root.transform, "Viewport", 0, ListTop, 720, 1280 - ListTop);
        viewport.gameObject.AddComponent<Image>();
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        // Without inertia, and clamped to its bounds, the list does not drift after a release, so
        // computed item points stay valid.
        scroll.inertia = false;
        scroll.movementType = MovementType.Clamped;
        scroll.content = Box(viewport, "Content", 0, 0, 720, 0);
        ListView = viewport.gameObject.AddComponent<LoopGridView>();
        ListView.scrollRect = scroll;
        // Column count, item size and zero padding must match ListPoint. Position 5, for example,
        // is column 1, row 1, so its centre is x = 160 + 80 = 240 and y = 880 + 160 + 80 = 1120.
        ListView.columnCount = 4;
        ListView.itemSize = new Vector2(ItemSize, ItemSize);
        ListView.itemPadding = Vector2.Zero;
        var template = MakeItem(canvas, "ItemTemplate", ghost: false).gameObject;
        template.SetActive(false);
        // The key must equal the template name given to the list below, or the item cannot be
        // found.
        ListView.itemTemplates["Item"] = template;
        List = root.AddComponent<GridViewDelegate_Crash>();
        List.m_loopGridView = ListView;
        List.m_itemTemplateName = "Item";
        List.m_GridViewRoot_Crash = root;
        List.m_CameraMovement = CameraMovement;
        root.SetActive(false);
    }

    private static ListItem_Crash MakeItem(Component parent, string name, bool ghost)
    {
        var rt = Box(parent, name, 0, 0, ItemSize, ItemSize);
        var go = rt.gameObject;
        // Kept inactive while it is put together, so the components become active only once their
        // references are set.
        go.SetActive(false);
        // The ghost lets pointer hits pass through and gets no drag handler, so it does not block
        // what lies beneath it.
        go.AddComponent<CanvasGroup>().blocksRaycasts = !ghost;
        var image = go.AddComponent<Image>();
        image.raycastTarget = !ghost;
        var stars = go.AddComponent<StarContainer>();
        if (!ghost)
        {
            go.AddComponent<DragListItem_Crash>();
        }
        var item = go.AddComponent<ListItem_Crash>();
        item.m_isGhostCard = ghost;
        item.m_bgImage = image;
        item.m_starContainer = stars;
        item.m_canvasGroup = go.GetComponent<CanvasGroup>();
        go.SetActive(true);
        return item;
    }

    private static RectTransform Box(Component parent, string name, float x, float y, float width, float height)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        // With both anchors and the pivot at zero, the position is a plain offset from the
        // parent's corner and sizeDelta is the actual size.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(width, height);
        return rt;
    }
}
