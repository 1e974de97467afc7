/*
 * Builds the level design tool in code so that tests can paint cells and save levels without a
 * real scene. The constructor creates the camera, the cell parent, the text fields and the tips,
 * assigns them to the tool, and only then activates it and steps a frame. Tests act through Paint
 * or PointerOver and read the outcome from Info, Lines and the scratch content. Disposing ends the
 * game and removes the content if the bench made it.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.UI;
using Warboard.Game.Level;
using Warboard.Game.Tests.TestSupport;
using Camera = Warboard.Engine.Rendering.Camera;

namespace Warboard.Game.Tests.Level.Design;

/// <summary>The design tool headless: the shipped cell template, two enemy brushes, a camera above the grid, levels saved to scratch content.</summary>
public sealed class LevelDesignBench : IDisposable
{
    public const string Sword = "Assets/ART/Templates/character/EnemySword";
    public const string Spear = "Assets/ART/Templates/character/EnemySpear";

    /// <summary>
    /// Field initializers run before the constructor body, so the game fixture exists before the
    /// first GameObject is created.
    /// </summary>
    private readonly GameFixture m_game = new();

    public LevelDesignBench(int levelIndex = 3, ScratchContent? content = null)
    {
        Content = content ?? new ScratchContent();
        // Content passed in stays the caller's to dispose, so a second bench can open what the
        // first one saved.
        m_ownsContent = content is null;
        var cameraObject = new GameObject("Main Camera");
        cameraObject.transform.SetPositionAndRotation(new Vector3(0, 7.5f, -6.2f), RotationMath.FromEuler(52, 0, 0));
        Camera = cameraObject.AddComponent<Camera>();
        var cells = new GameObject("Cells");
        cells.transform.rotation = RotationMath.FromEuler(0, 180, 0);
        var toolObject = new GameObject("TouchScreen");
        // The tool stays inactive until its fields are filled, so what it does on activation finds
        // the camera, brushes and texts in place.
        toolObject.SetActive(false);
        Tool = toolObject.AddComponent<TouchScreenLevelDesign>();
        Tool.m_levelIndex = levelIndex;
        Tool.m_camera = Camera;
        Tool.m_parentOfLevelDesignQuads = cells.transform;
        Tool.m_LevelDesignUnit = TemplateLibrary.Load("Assets/ART/Templates/level/LevelDesignUnit");
        Tool.m_brushEnties = new List<Template> { TemplateLibrary.Load(Sword), TemplateLibrary.Load(Spear) };
        Tool.ContentRoot = Content.Root;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var line = new GameObject("KindLine");
        line.transform.SetParent(canvas.transform, false);
        line.AddComponent<RectTransform>();
        Tool.m_templateText = line.AddComponent<Text>();
        // The template line sits under the same parent as the real kind lines. Being inactive
        // keeps it out of Lines, which skips inactive texts.
        line.SetActive(false);
        Tool.m_parentTransformForText = canvas.transform;
        Tool.m_titleText = new GameObject("Title").AddComponent<Text>();
        Tool.m_totalHpText = new GameObject("TotalHp").AddComponent<Text>();
        Tool.m_messageText = new GameObject("Message").AddComponent<Text>();
        Tool.m_tipsTransform = new GameObject("OverwriteTip");
        Tool.m_tipsLoadTransform = new GameObject("LoadTip");
        toolObject.SetActive(true);
        Step();
    }

    private readonly bool m_ownsContent;

    public ScratchContent Content { get; }
    public TouchScreenLevelDesign Tool { get; }
    public Camera Camera { get; }
    public LevelInfo Info => Tool.m_myLevelInfo;

    public void Step(int frames = 1) => m_game.Step(frames);

    public EngineRuntime Runtime => m_game.Runtime;

    /// <summary>The kind lines shown under the lines' parent.</summary>
    public List<string> Lines() => Tool.m_parentTransformForText!.GetComponentsInChildren<Text>(false).Select(t => t.text).ToList();

    /// <summary>
    /// Paints the cell directly, without pointer input. The brush must be selected first, because
    /// the cell is given the tool's current brush and enemy level. The column and row must name an
    /// existing cell.
    /// </summary>
    public void Paint(int column, int row, int brush)
    {
        Tool.SelectBrush(brush);
        Tool.CellAt(column, row)!.setGameEntity(Tool.m_currentBrush, Tool.m_enemyLevel, Tool);
    }

    /// <summary>Where a cell's centre is on the screen, in pointer units (y down).</summary>
    public Vector2 PointerOver(int column, int row)
    {
        var screen = Camera.WorldToScreenPoint(Tool.CellAt(column, row)!.transform.position);
        // Screen y runs upwards and pointer y downwards, so it is flipped by the target height: at
        // a height of 720, a screen y of 200 becomes 520.
        return new Vector2(screen.X, Camera.targetSize.Y - screen.Y);
    }

    public void Dispose()
    {
        // The game ends before its content folder is removed, so the tool is not left running on
        // deleted files.
        m_game.Dispose();
        if (m_ownsContent)
        {
            Content.Dispose();
        }
    }
}
