using System.Globalization;
using Warboard.Engine.UI;

namespace Warboard.Game.Level;

// The brush, the enemy level and the figures: one text line per enemy kind and three total lines.
public sealed partial class TouchScreenLevelDesign
{
    /// <summary>Raised when the brush, the level index or the enemy level changes, for the panel's highlights.</summary>
    public event Action? BrushChanged;

    /// <summary>Index of the current brush in <see cref="m_brushEnties"/>; -1 for the empty brush.</summary>
    public int CurrentBrushIndex => m_currentBrush is null ? -1 : m_brushEnties.IndexOf(m_currentBrush);

    /// <summary>Selects brush template <paramref name="index"/>; -1 (or an index past the list) is the empty brush.</summary>
    public void SelectBrush(int index)
    {
        m_currentBrush = index >= 0 && index < m_brushEnties.Count ? m_brushEnties[index] : null;
        BrushChanged?.Invoke();
    }

    /// <summary>Brings every placed enemy to a new enemy level and recounts the figures.</summary>
    public void SetEnemyLevel(int enemyLevel)
    {
        m_enemyLevel = Math.Max(0, enemyLevel);
        CancelSave();
        foreach (var cell in m_allLevelDesignUnits)
        {
            var (before, after) = cell.Relevel(m_enemyLevel);
            if (before is not null)
            {
                removeEntityInfo(before);
                addEntityInfo(after!);
            }
        }
        BrushChanged?.Invoke();
    }

    /// <summary>Moves to another level index; the grid keeps what is painted, so a design can be saved under a new number.</summary>
    public void SetLevelIndex(int levelIndex)
    {
        m_levelIndex = Math.Max(1, levelIndex);
        CancelSave();
        HideTips();
        RefreshTitle();
        BrushChanged?.Invoke();
    }

    /// <summary>A cell reports the enemy that came onto it and the one that left it.</summary>
    public void OnCellPainted(EntityInfo? added, EntityInfo? removed)
    {
        CancelSave();
        if (removed is not null)
        {
            removeEntityInfo(removed);
        }
        if (added is not null)
        {
            addEntityInfo(added);
        }
    }

    public void addEntityInfo(EntityInfo figures)
    {
        var entry = m_myLevelInfo.addEntityInfo(figures, out var isNewKind);
        if (isNewKind && m_templateText && m_parentTransformForText)
        {
            var line = EngineObject.Instantiate(m_templateText!.gameObject, m_parentTransformForText);
            line.SetActive(true);
            entry.m_uiDelegate = line.GetComponent<Text>();
            ArrangeLines();
        }
        if (entry.m_uiDelegate)
        {
            entry.m_uiDelegate!.text = entry.Line();
        }
        Log.Info("addEntityInfo =" + entry.m_name + ",m_dps=" + EntityInfo.Dps(entry.m_dps) + ", hp=" + entry.m_hp + ",count=" + entry.m_count);
        RefreshTotals();
    }

    public void removeEntityInfo(EntityInfo figures)
    {
        Log.Info("removeEntityInfo =" + figures.m_name);
        var entry = m_myLevelInfo.removeEntityInfo(figures, out var dropped);
        if (entry is null)
        {
            return;
        }
        if (dropped)
        {
            if (entry.m_uiDelegate)
            {
                EngineObject.DestroyImmediate(entry.m_uiDelegate!.gameObject);
            }
            entry.m_uiDelegate = null;
            ArrangeLines();
        }
        else if (entry.m_uiDelegate)
        {
            entry.m_uiDelegate!.text = entry.Line();
        }
        RefreshTotals();
    }

    private void ResetFigures()
    {
        foreach (var entry in m_myLevelInfo.m_uniqueId_EntityInfoDict.Values)
        {
            if (entry.m_uiDelegate)
            {
                EngineObject.DestroyImmediate(entry.m_uiDelegate!.gameObject);
            }
        }
        m_myLevelInfo.Clear();
        RefreshTotals();
    }

    private void RefreshTotals()
    {
        SetText(m_totalDpsText, "TotalDps=" + EntityInfo.Dps(m_myLevelInfo.m_totalDps));
        SetText(m_totalHpText, "TotalHp=" + m_myLevelInfo.m_totalHp.ToString(CultureInfo.InvariantCulture));
        SetText(m_totalCountText, "TotalCount=" + m_myLevelInfo.m_totalCount.ToString(CultureInfo.InvariantCulture));
    }

    // The kind lines stack under their parent in the order the kinds were first placed.
    private void ArrangeLines()
    {
        if (!m_parentTransformForText || !m_templateText)
        {
            return;
        }
        var height = m_templateText!.rectTransform.sizeDelta.Y;
        var top = m_templateText.rectTransform.anchoredPosition;
        var index = 0;
        foreach (var entry in m_myLevelInfo.m_uniqueId_EntityInfoDict.Values)
        {
            if (entry.m_uiDelegate)
            {
                entry.m_uiDelegate!.rectTransform.anchoredPosition = top + new System.Numerics.Vector2(0f, height * index++);
            }
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text)
        {
            text!.text = value;
        }
    }
}
