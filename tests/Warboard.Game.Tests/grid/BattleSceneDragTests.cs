/*
 * Plays one complete gesture through the booted game with real pointer events, from the barracks
 * button to a card waiting in the list. The constructor boots the game past the tutorial, and
 * xUnit creates a new instance for each test. Screen points are computed from the live interface
 * and camera, so the camera must have come to rest before a board cell is turned into a pointer
 * position.
 */
using System.Numerics;
using Warboard.Engine.Input;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;
using Warboard.Game.Cameras;
using Warboard.Game.Grid;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Grid;

/// <summary>The shipped battle scene under the main screen: the barracks button, the panel and a drag into the list.</summary>
public sealed class BattleSceneDragTests : IDisposable
{
    private readonly BootedGame _game = new();

    public BattleSceneDragTests() => Assert.True(_game.RunUntilPlayablePastTutorial());

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_unit_dragged_from_the_board_into_the_opened_barracks_list_waits_there()
    {
        var menu = MenuForm.Instance!;
        var button = menu.BarracksButton!.GetComponent<RectTransform>()!.worldRect;
        Tap(new Vector2(button.x + button.width / 2, button.y + button.height / 2));
        var barracks = GridViewDelegate_Crash.Instance!;
        Assert.True(barracks.IsShown);
        // Opening the list starts a camera move. A cell projected before it ends would no longer
        // lie under the pointer when the drag begins.
        Assert.True(_game.RunUntil(() => !CameraMovement.Instance!.m_isInAnimation));
        var card = GridContainer.Instance!.m_allGridQuads[0].m_gridUnit!.m_model!;
        var list = barracks.m_loopGridView!.GetComponent<RectTransform>()!.worldRect;
        // The list is still empty, so a point 40 units inside its corner meets no card and the
        // unit is added rather than merged or exchanged.
        var into = new Vector2(list.x + list.width - 40, list.y + list.height - 40);

        Drag(CellPoint(0), into);

        var board = GridDataManager.instance.m_crashCardsContainer;
        Assert.Same(card, Assert.Single(board.m_inventoryCards));
        Assert.True(board.getInUseCardAtIndex(0)!.isNull());
        Assert.Null(GridContainer.Instance!.m_allGridQuads[0].m_gridUnit);
        Assert.Equal(1, barracks.m_loopGridView.ShownItemCount);
        // The count label on the panel must agree with the container and with the list view.
        Assert.Equal("1", barracks.m_campCountText!.text);
    }

    /// <summary>
    /// Projects the cell's world position to the camera's screen space, then converts that to the
    /// coordinates pointer events use.
    /// </summary>
    private static Vector2 CellPoint(int cell)
    {
        var camera = CameraMovement.Instance!.GetComponent<Camera>()!;
        var screen = camera.WorldToScreenPoint(GridContainer.Instance!.m_allGridQuads[cell].transform.position);
        return RectTransformUtility.CameraPointToPointer(camera, screen);
    }

    private void Tap(Vector2 at)
    {
        _game.Backend.EnqueueFrameInput(f => f.AddPointer(new PointerEvent(PointerPhase.Down, at)));
        _game.Backend.EnqueueFrameInput(f => f.AddPointer(new PointerEvent(PointerPhase.Up, at)));
        // Down and up are queued as separate frame inputs, and the third frame leaves room for the
        // click to take effect.
        _game.Step(3);
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        _game.Backend.EnqueueFrameInput(f => f.AddPointer(new PointerEvent(PointerPhase.Down, from)));
        // Six even steps give the drag a path instead of a jump; at i = 6 the factor is 1, so the
        // last move lies exactly on the target.
        for (var i = 1; i <= 6; i++)
        {
            var at = Vector2.Lerp(from, to, i / 6f);
            _game.Backend.EnqueueFrameInput(f => f.AddPointer(new PointerEvent(PointerPhase.Move, at)));
        }
        _game.Backend.EnqueueFrameInput(f => f.AddPointer(new PointerEvent(PointerPhase.Up, to)));
        // One down, six moves and one up are eight inputs, so ten frames play them all with two to
        // spare.
        _game.Step(10);
    }
}
