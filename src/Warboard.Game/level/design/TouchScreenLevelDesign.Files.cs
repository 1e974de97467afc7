/*
 * Moves a level design between the store and the painted grid in response to button presses. A
 * load reads the whole design first, then takes over its index and enemy level, rebuilds the grid
 * and paints it cell by cell. A save goes the other way, collecting the painted cells into a
 * design for the store. Both report through the message text, and they share one pending flag that
 * makes overwriting an existing level take two presses of save.
 */
using Warboard.Engine.Content;
using Warboard.Engine.UI;

namespace Warboard.Game.Level;

// The load buttons, save with its overwrite tip, and close.
public sealed partial class TouchScreenLevelDesign
{
    /// <summary>
    /// Set when save meets an existing level; cleared by the save press that goes on to write, or
    /// by a load attempt.
    /// </summary>
    private bool m_saveConfirmPending;

    /// <summary>True while the overwrite tip waits for a second press of save.</summary>
    public bool IsSaveConfirmPending => m_saveConfirmPending;

    public void loadCurrentLevelBtnClicked()
    {
        Log.Info("loadCurrentLevelBtnClicked");
        loadLevelWithIndex(m_levelIndex);
    }

    public void loadPreviousLevelBtnClicked()
    {
        Log.Info("loadPreviousLevelBtnClicked");
        // From level 1 this asks for level 0, which the range check turns into the load tip while
        // m_levelIndex stays 1.
        loadLevelWithIndex(m_levelIndex - 1);
    }

    public void loadNextLevelBtnClicked()
    {
        Log.Info("loadNextLevelBtnClicked");
        loadLevelWithIndex(m_levelIndex + 1);
    }

    /// <summary>Reads a level into the grid; a missing level shows the load tip, a malformed one is named and the grid kept.</summary>
    public bool loadLevelWithIndex(int levelIndex)
    {
        Log.Info("loadLevelWithIndex =" + levelIndex);
        // Runs before any check, so even a failed load withdraws the confirmation and the next
        // save over an existing level asks again.
        CancelSave();
        HideTips();
        if (levelIndex < 1)
        {
            return NotLoaded(levelIndex);
        }
        LevelDesign? design;
        try
        {
            design = Store.Load(levelIndex);
        }
        catch (TemplateException e)
        {
            Log.Error("Level design: level " + levelIndex + " cannot be read: " + e.Message);
            ShowMessage("Level " + levelIndex + " cannot be read, nothing loaded: " + e.Message);
            return false;
        }
        if (design is null)
        {
            return NotLoaded(levelIndex);
        }
        // Assigned only once the design has been read, so a failed load keeps the old index and
        // grid. Both values must be set before Paint, because the title shows the index and each
        // painted cell receives the enemy level.
        m_levelIndex = levelIndex;
        m_enemyLevel = design.EnemyLevel;
        Paint(design);
        // Built after Paint, since the total count has to describe the new troop and not the one
        // it replaced.
        var message = "Loaded level " + levelIndex + ": " + m_myLevelInfo.m_totalCount + " enemies at level " + m_enemyLevel;
        ShowMessage(design.Notes.Count == 0 ? message : message + "; " + string.Join("; ", design.Notes));
        return true;
    }

    private bool NotLoaded(int levelIndex)
    {
        Log.Info("loadLevelWithIndex not existed!");
        SetShown(m_tipsLoadTransform, true);
        ShowMessage("Level " + levelIndex + " does not exist");
        return false;
    }

    private void Paint(LevelDesign design)
    {
        // GenerateCanvas resets the brush to the first in the list, so the user's choice is kept
        // here and put back after painting.
        var brush = m_currentBrush;
        GenerateCanvas();
        foreach (var cell in design.Cells)
        {
            var unit = CellAt(cell.Column, cell.Row);
            var template = LoadTemplate(cell.EnemyTemplate);
            // A cell outside the grid or with an unreadable template is skipped, and the remaining
            // cells are still painted.
            if (unit && template is not null)
            {
                unit!.setGameEntity(template, m_enemyLevel, this);
            }
        }
        m_currentBrush = brush;
        // GenerateCanvas has already announced the first brush; raising the event again lets
        // listeners see the restored one.
        BrushChanged?.Invoke();
    }

    /// <summary>
    /// Turns a template failure into a log entry and null, so one bad asset costs its own cell and
    /// not the whole load.
    /// </summary>
    private static Template? LoadTemplate(string assetPath)
    {
        try
        {
            return TemplateLibrary.Load(assetPath);
        }
        catch (TemplateException e)
        {
            Log.Error("Level design: " + e.Message);
            return null;
        }
    }

    /// <summary>The painted troop as it would be saved.</summary>
    public LevelDesign CurrentDesign()
    {
        var cells = new List<LevelDesignCell>();
        foreach (var unit in m_allLevelDesignUnits)
        {
            // A cell counts only with both a template and a live instance; the others are left
            // out, so an empty grid gives a design with no cells.
            if (unit.m_gameEntity is not null && unit.m_currentGameEntityInstance)
            {
                cells.Add(new LevelDesignCell(unit.m_column, unit.m_row, unit.m_gameEntity.AssetPath));
            }
        }
        return new LevelDesign(m_enemyLevel, cells);
    }

    /// <summary>Saves the level; over an existing level the first press shows the tip and only a second press writes.</summary>
    public bool saveBtnClicked()
    {
        Log.Info("saveBtnClicked");
        SetShown(m_tipsLoadTransform, false);
        // The Store property builds a new object on each read; holding one keeps the check, the
        // write and the reported path on the same folder and grid.
        var store = Store;
        // If level 3 exists, the first press sets the flag and returns false, and the second skips
        // this branch and writes. A new level is written on the first press.
        if (store.Exists(m_levelIndex) && !m_saveConfirmPending)
        {
            m_saveConfirmPending = true;
            SetShown(m_tipsTransform, true);
            ShowMessage("Level " + m_levelIndex + " exists: press Save again to overwrite it");
            return false;
        }
        // Cleared before the write, so after a failure an existing level needs two presses again.
        m_saveConfirmPending = false;
        SetShown(m_tipsTransform, false);
        try
        {
            store.Save(m_levelIndex, CurrentDesign());
        }
        catch (Exception e) when (e is TemplateException or IOException or UnauthorizedAccessException)
        {
            // Template, I/O and access failures end here as a message and false; other exceptions
            // reach the caller.
            Log.Error("Level design: level " + m_levelIndex + " not saved: " + e.Message);
            ShowMessage("Level " + m_levelIndex + " not saved: " + e.Message);
            return false;
        }
        // The battle reads the new files, not the copies it read before.
        TemplateLibrary.ClearCache();
        ShowMessage("Saved level " + m_levelIndex + " to " + store.LevelFile(m_levelIndex));
        Log.Info("Level design: saved level " + m_levelIndex + " (" + m_myLevelInfo.m_totalCount + " enemies at level " + m_enemyLevel + ")");
        return true;
    }

    public void closeButtonClicked()
    {
        Log.Info("closeButtonClicked");
        ProcedureLevelDesign.Inst?.Close();
    }

    private void CancelSave()
    {
        if (!m_saveConfirmPending)
        {
            return;
        }
        m_saveConfirmPending = false;
        SetShown(m_tipsTransform, false);
    }

    private void HideTips()
    {
        SetShown(m_tipsTransform, false);
        SetShown(m_tipsLoadTransform, false);
    }

    private void ShowMessage(string message)
    {
        // Without a text object the message is dropped, so loading and saving also work with no
        // message display assigned.
        if (m_messageText)
        {
            m_messageText!.text = message;
        }
    }

    private static void SetShown(GameObject? tip, bool shown)
    {
        if (tip)
        {
            tip!.SetActive(shown);
        }
    }
}
