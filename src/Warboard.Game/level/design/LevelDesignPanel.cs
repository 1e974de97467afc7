/*
 * Builds the level design screen in code and links it to the TouchScreenLevelDesign tool. Awake
 * creates the widgets once and stores the title, tips, totals and message in the tool's own
 * fields, while the panel keeps the brush images and the two stepper labels for itself. Buttons
 * call the tool's methods, and the tool's BrushChanged event leads back to Refresh, which
 * recolours the brushes and rewrites both labels. The tool and its brush list must be set before
 * Awake runs, since neither is read again for building.
 */
using System.Numerics;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;

namespace Warboard.Game.Level;

/// <summary>
/// The tool's screen on its canvas: title, level and enemy-level steppers, one button per brush, the
/// overwrite and load tips, the per-kind lines and totals, the load, save and close buttons.
/// </summary>
public sealed class LevelDesignPanel : MonoBehaviour
{
    /// <summary>
    /// Layout width that the columns are divided from; the matching height of 1280 appears as plain
    /// numbers, as in the figures bar, 836 + 444.
    /// </summary>
    private const float ScreenWidth = 720f;
    private const float Margin = 16f;
    private const float LineHeight = 26f;
    private static readonly Color32 s_bar = new(24, 30, 44, 220);
    private static readonly Color32 s_button = new(70, 96, 140);
    private static readonly Color32 s_selected = new(222, 160, 64);
    private static readonly Color32 s_save = new(64, 140, 86);
    private static readonly Color32 s_close = new(150, 68, 62);
    private static readonly Color32 s_text = new(236, 240, 248);
    private static readonly Color32 s_tip = new(255, 214, 120);
    private static readonly Color32 s_hint = new(160, 172, 196);

    public TouchScreenLevelDesign? m_touchScreen;

    /// <summary>
    /// Position 0 is the eraser, so brush n has its image at n + 1.
    /// </summary>
    private readonly List<Image> m_brushImages = new();
    private Text? m_levelText;
    private Text? m_enemyLevelText;

    protected override void Awake()
    {
        if (!m_touchScreen)
        {
            Log.Error("LevelDesignPanel: no TouchScreenLevelDesign to show");
            return;
        }
        var tool = m_touchScreen!;
        MakeTouchSurface(tool);
        Box("TopBar", 0, 0, ScreenWidth, 204, s_bar);
        tool.m_titleText = Label("Title", 0, 8, ScreenWidth, 52, 40, TextAnchor.MiddleCenter, s_tip);
        BuildSteppers(tool);
        BuildBrushes(tool);
        BuildFigures(tool);
        BuildButtons(tool);
        // Subscribed last because Refresh uses the labels and images built above. Awake does not
        // call Refresh itself, so the stepper labels stay without text until the tool raises
        // BrushChanged.
        tool.BrushChanged += Refresh;
    }

    protected override void OnDestroy()
    {
        // A tool that outlives the panel would otherwise go on calling Refresh on destroyed
        // widgets.
        if (m_touchScreen)
        {
            m_touchScreen!.BrushChanged -= Refresh;
        }
    }

    // The tool itself takes the touches that no button takes: it covers the screen under every widget.
    private static void MakeTouchSurface(TouchScreenLevelDesign tool)
    {
        var rect = tool.GetComponent<RectTransform>() ?? tool.gameObject.AddComponent<RectTransform>();
        rect.StretchToParent();
        // The image draws nothing visible but gives touches something to hit.
        var image = tool.GetComponent<Image>() ?? tool.gameObject.AddComponent<Image>();
        image.color = Color32.Transparent;
    }

    private void BuildSteppers(TouchScreenLevelDesign tool)
    {
        m_levelText = Label("LevelIndex", Margin, 68, 200, 52, 26, TextAnchor.MiddleLeft, s_text);
        // The index is read at the press, not when the button is built, so each press steps from
        // the tool's present value. No limit is applied here.
        Button("LevelDown", 220, 68, 60, 52, "-", s_button, () => tool.SetLevelIndex(tool.m_levelIndex - 1));
        Button("LevelUp", 288, 68, 60, 52, "+", s_button, () => tool.SetLevelIndex(tool.m_levelIndex + 1));
        m_enemyLevelText = Label("EnemyLevel", 372, 68, 200, 52, 26, TextAnchor.MiddleLeft, s_text);
        Button("EnemyLevelDown", 576, 68, 60, 52, "-", s_button, () => tool.SetEnemyLevel(tool.m_enemyLevel - 1));
        Button("EnemyLevelUp", 644, 68, 60, 52, "+", s_button, () => tool.SetEnemyLevel(tool.m_enemyLevel + 1));
    }

    private void BuildBrushes(TouchScreenLevelDesign tool)
    {
        // One more than the brushes, for the eraser. Four brushes make five buttons of (720 - 32 -
        // 24) / 5 = 132.8, and the last one ends at 704, just inside the right margin.
        var count = tool.m_brushEnties.Count + 1;
        const float gap = 6f;
        var width = (ScreenWidth - 2 * Margin - gap * (count - 1)) / count;
        for (var i = -1; i < tool.m_brushEnties.Count; i++)
        {
            // A for loop has one variable that all its lambdas would share, so without this copy
            // every button would select the value left after the loop. The eraser passes -1.
            var index = i;
            var x = Margin + (i + 1) * (width + gap);
            var label = i < 0 ? "Space\nErase" : BrushLabel(tool, i);
            var button = Button("Brush" + (i + 1), x, 132, width, 62, label, s_button, () => tool.SelectBrush(index));
            m_brushImages.Add(button.GetComponent<Image>()!);
        }
    }

    // Keys 1-4 pick the first four brushes; the label says so.
    private static string BrushLabel(TouchScreenLevelDesign tool, int index)
    {
        // An asset path ending in "EnemyArcher" at index 1 becomes "2", a line break and "Archer".
        var name = Path.GetFileName(tool.m_brushEnties[index].AssetPath);
        if (name.StartsWith("Enemy", StringComparison.Ordinal))
        {
            name = name["Enemy".Length..];
        }
        // Brushes from the fifth on have no key, but keep an empty first line so that names stay
        // level across the row.
        return index < 4 ? (index + 1) + "\n" + name : "\n" + name;
    }

    private void BuildFigures(TouchScreenLevelDesign tool)
    {
        Box("FiguresBar", 0, 836, ScreenWidth, 444, s_bar);
        tool.m_tipsTransform = Label("OverwriteTip", Margin, 842, ScreenWidth - 2 * Margin, 36, 22, TextAnchor.MiddleCenter, s_tip).gameObject;
        tool.m_tipsTransform.GetComponent<Text>()!.text = "This level exists. Press Save again to overwrite it.";
        // Both tips start hidden and fill the same rectangle, so showing them together would print
        // one over the other.
        tool.m_tipsTransform.SetActive(false);
        tool.m_tipsLoadTransform = Label("LoadTip", Margin, 842, ScreenWidth - 2 * Margin, 36, 22, TextAnchor.MiddleCenter, s_tip).gameObject;
        tool.m_tipsLoadTransform.GetComponent<Text>()!.text = "That level does not exist.";
        tool.m_tipsLoadTransform.SetActive(false);
        var lines = new GameObject("KindLines");
        lines.transform.SetParent(transform, false);
        // Covers the whole layout from its origin, so a position under this parent means the same
        // as one directly under the panel.
        Place(lines.AddComponent<RectTransform>(), 0, 0, ScreenWidth, 1280);
        tool.m_parentTransformForText = lines.transform;
        // Pattern for the per-kind lines, itself kept hidden. The 180 units from here to the keys
        // hint at 1064 hold six whole lines of 26.
        tool.m_templateText = Label("KindLine", Margin, 884, ScreenWidth - 2 * Margin, LineHeight, 20, TextAnchor.MiddleLeft, s_text);
        tool.m_templateText.gameObject.SetActive(false);
        var third = (ScreenWidth - 2 * Margin) / 3f;
        tool.m_totalDpsText = Label("TotalDps", Margin, 1102, third, 36, 24, TextAnchor.MiddleLeft, s_tip);
        tool.m_totalHpText = Label("TotalHp", Margin + third, 1102, third, 36, 24, TextAnchor.MiddleLeft, s_tip);
        tool.m_totalCountText = Label("TotalCount", Margin + 2 * third, 1102, third, 36, 24, TextAnchor.MiddleLeft, s_tip);
        var hint = Label("KeysHint", Margin, 1064, ScreenWidth - 2 * Margin, 30, 18, TextAnchor.MiddleLeft, s_hint);
        hint.text = "Press or drag on the grid to paint. Keys: Space erases, 1-4 pick the first brushes.";
        tool.m_messageText = Label("Message", Margin, 1232, ScreenWidth - 2 * Margin, 40, 16, TextAnchor.MiddleLeft, s_text);
        // Label turns wrapping off; messages can be longer than one row, so it is turned on again
        // here.
        tool.m_messageText.wrap = true;
    }

    private void BuildButtons(TouchScreenLevelDesign tool)
    {
        const float gap = 8f;
        // Five buttons with four gaps: (720 - 32 - 32) / 5 = 131.2, so X(4) is 572.8 and the row
        // ends at 704.
        var width = (ScreenWidth - 2 * Margin - 4 * gap) / 5f;
        float X(int i) => Margin + i * (width + gap);
        Button("LoadPrevious", X(0), 1150, width, 72, "Load\nprevious", s_button, () => tool.loadPreviousLevelBtnClicked());
        Button("LoadCurrent", X(1), 1150, width, 72, "Load\nthis level", s_button, () => tool.loadCurrentLevelBtnClicked());
        Button("LoadNext", X(2), 1150, width, 72, "Load\nnext", s_button, () => tool.loadNextLevelBtnClicked());
        Button("Save", X(3), 1150, width, 72, "Save", s_save, () => tool.saveBtnClicked());
        Button("Close", X(4), 1150, width, 72, "Close", s_close, tool.closeButtonClicked);
    }

    private void Refresh()
    {
        var tool = m_touchScreen!;
        var selected = tool.CurrentBrushIndex;
        for (var i = 0; i < m_brushImages.Count; i++)
        {
            // Shifts from image position to brush index: with the eraser chosen, selected is -1
            // and image 0 lights up; brush 2 lights image 3.
            m_brushImages[i].color = i - 1 == selected ? s_selected : s_button;
        }
        m_levelText!.text = "Level " + tool.m_levelIndex;
        m_enemyLevelText!.text = "Enemy level " + tool.m_enemyLevel;
    }

    private GameObject Box(string name, float x, float y, float width, float height, Color32 color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(transform, false);
        Place(go.AddComponent<RectTransform>(), x, y, width, height);
        var image = go.AddComponent<Image>();
        image.color = color;
        // Bars are only background, so they let touches through; Button switches this back on for
        // its own box.
        image.raycastTarget = false;
        return go;
    }

    private Text Label(string name, float x, float y, float width, float height, float fontSize, TextAnchor alignment, Color32 color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(transform, false);
        Place(go.AddComponent<RectTransform>(), x, y, width, height);
        var text = go.AddComponent<Text>();
        text.fontSize = fontSize;
        text.alignment = alignment;
        text.color = color;
        text.wrap = false;
        text.raycastTarget = false;
        return text;
    }

    private GameObject Button(string name, float x, float y, float width, float height, string label, Color32 color, Action onClick)
    {
        var go = Box(name, x, y, width, height, color);
        var image = go.GetComponent<Image>()!;
        // Undoes what Box set, as a button that is no raycast target would never get a press.
        image.raycastTarget = true;
        image.cornerRadius = 10f;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        var text = new GameObject("Label");
        text.transform.SetParent(go.transform, false);
        text.AddComponent<RectTransform>().StretchToParent();
        var caption = text.AddComponent<Text>();
        caption.text = label;
        caption.fontSize = 20;
        caption.color = s_text;
        // The caption covers the whole button, so it must not take the press meant for the image
        // beneath it.
        caption.raycastTarget = false;
        return go;
    }

    private static void Place(RectTransform rect, float x, float y, float width, float height)
    {
        // With both anchors on one point, sizeDelta is the plain size, and with the pivot at zero
        // too, x and y are the offset from the parent's origin corner. The rectangle therefore
        // does not stretch with its parent.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.anchoredPosition = new Vector2(x, y);
        rect.sizeDelta = new Vector2(width, height);
    }
}
