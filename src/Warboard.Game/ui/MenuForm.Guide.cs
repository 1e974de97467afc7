using System.Numerics;
using Warboard.Engine.UI;
using Warboard.Game.Battle;
using Warboard.Game.Grid;
using Warboard.Game.Guide;

namespace Warboard.Game.Ui;

// The tutorial's highlights on the main screen: which control the guide's hole is around at each step.
public sealed partial class MenuForm
{
    // Room left around the outermost cells, in virtual units, so a unit being dragged stays inside the hole.
    private const float MergeGuideMargin = 64f;

    // The merge lesson's entrance waits a second; a later check of the step cancels a wait still pending.
    private Engine.Core.TimerHandle m_MergeGuideTimer;

    private void ScheduleMergeGuide()
    {
        Engine.Core.Timer.Cancel(m_MergeGuideTimer);
        m_MergeGuideTimer = Engine.Core.Timer.Once(1f, ShowMergeGuide);
    }

    /// <summary>Starts a one-control guide on this screen, replacing whatever guide was showing.</summary>
    private void StartGuide(Component? target, GuideStyle style)
    {
        var guide = GameEntry.GuideManagers;
        guide.ClearList();
        if (target is null || !target)
        {
            return;
        }
        // A mask around a control that cannot be pressed would leave nothing on the screen to press.
        if (target is Selectable control && !control.IsInteractable())
        {
            return;
        }
        guide._rootTransform = transform;
        guide.AddGuide(target.gameObject);
        guide.Next(style);
    }

    /// <summary>Ends a guide laid over this screen (the step is re-read, or the screen goes).</summary>
    private void EndGuide()
    {
        Engine.Core.Timer.Cancel(m_MergeGuideTimer);
        var guide = GameEntry.GuideManagers;
        if (guide._rootTransform == transform || guide.GetGuideListCnt() == 0)
        {
            guide.ClearList();
        }
    }

    // The merge step's hole: the hint's frame is laid around the board's cells as the camera shows them.
    private void StartMergeGuide()
    {
        FitMergeGuideToBoard();
        StartGuide(m_Img_mergeGuide, GuideStyle.Rect);
    }

    private void FitMergeGuideToBoard()
    {
        var hint = m_Img_mergeGuide?.rectTransform;
        var grid = GridContainer.Instance;
        var camera = GameManager.instance ? GameManager.instance!.m_myCamera : null;
        if (hint is null || !grid || !camera || grid!.m_allGridQuads.Length == 0)
        {
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var quad in grid.m_allGridQuads)
        {
            var screen = camera!.WorldToScreenPoint(quad.transform.position);
            if (screen.Z <= 0f || !float.IsFinite(screen.X) || !float.IsFinite(screen.Y))
            {
                return;
            }
            var point = RectTransformUtility.CameraPointToPointer(camera, screen);
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        var size = max - min + new Vector2(MergeGuideMargin * 2f);
        var parentScale = hint.parentRect?.worldScale ?? Vector2.One;
        hint.sizeDelta = size / new Vector2(MathF.Max(parentScale.X, 1e-3f), MathF.Max(parentScale.Y, 1e-3f));
        hint.worldPivot = min - new Vector2(MergeGuideMargin) + size * hint.pivot;
    }

    // After a guided merge: the guide goes; the unlock screen opens for a new highest level, else the
    // next step's highlight shows at once (nothing else would bring it before the screen reopens).
    private void FinishMergeGuide(bool isNewHighest, Profile.LevelExtraReward reward)
    {
        if (!this || Instance != this)
        {
            GameEntry.GuideManagers.ClearList();
            return;
        }
        GameEntry.GuideManagers.ClearList();
        if (isNewHighest)
        {
            // The celebration's closing checks the guide again.
            ShowUnlock(reward);
            return;
        }
        CheckGuide();
    }
}
