/*
 * Measures UI layout on a generated tree of canvas, panels, rows, buttons and labels. Setup builds
 * the tree through Add, which records every element in one list, and ticks once before timing. The
 * benchmarks then tick the unchanged screen, tick it after shifting the first panel, or read the
 * rectangles straight from the list without a tick.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Warboard.Engine.Core;
using Warboard.Engine.Platform;
using Warboard.Engine.UI;

namespace Warboard.Bench;

/// <summary>
/// A screen of a few hundred UI elements, five levels deep: a steady frame (draw and hit test read
/// every rectangle), a frame where one panel moves, and reading every rectangle once.
/// </summary>
[MemoryDiagnoser]
public class UILayoutBenchmarks
{
    private EngineRuntime _runtime = null!;
    private readonly List<RectTransform> _all = new();
    private RectTransform _panel = null!;
    private float _shift;

    [Params(300)]
    public int Elements { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new NullBackend { RecordsFrames = true }, 1);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var root = canvas.GetComponent<RectTransform>()!;
        _all.Add(root);
        // A full panel holds 28 elements: itself, 3 rows, 12 buttons and 12 labels. For 300 that
        // makes 10 panels, 281 elements with the canvas.
        var panels = Math.Max(1, Elements / 30);
        for (var p = 0; p < panels && _all.Count < Elements; p++)
        {
            // Each panel is 0.08 of the height and starts 0.09 above the last, leaving a 0.01 gap;
            // the tenth ends at 0.94.
            var panel = Add(root, new Vector2(0.1f, 0.05f + 0.09f * p), new Vector2(0.9f, 0.13f + 0.09f * p));
            for (var row = 0; row < 3 && _all.Count < Elements; row++)
            {
                var line = Add(panel, new Vector2(0f, row / 3f), new Vector2(1f, (row + 1) / 3f));
                for (var b = 0; b < 4 && _all.Count < Elements; b++)
                {
                    var button = Add(line, new Vector2(b / 4f, 0f), new Vector2((b + 1) / 4f, 1f));
                    button.gameObject.AddComponent<Image>();
                    var label = Add(button, new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.9f));
                    label.gameObject.AddComponent<Image>();
                }
            }
        }
        // Index 0 is the canvas, so index 1 is the first panel; moving it also moves the rows,
        // buttons and labels below it.
        _panel = _all[1];
        _runtime.Tick(0.016f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Shutdown();
        _runtime.Dispose();
    }

    [Benchmark]
    public void SteadyFrame() => _runtime.Tick(1f / 60f);

    [Benchmark]
    public void FrameWithOnePanelMoving()
    {
        // The shift counts up to 101 and then returns to 0, so it differs from the previous call's
        // value every time and the panel really moves.
        _shift = _shift > 100 ? 0 : _shift + 1;
        _panel.anchoredPosition = new Vector2(_shift, 0);
        _runtime.Tick(1f / 60f);
    }

    [Benchmark]
    public float ReadEveryRectangle()
    {
        var sum = 0f;
        for (var i = 0; i < _all.Count; i++)
        {
            sum += _all[i].worldRect.x;
        }
        // Returning the sum keeps the reads from being optimised away.
        return sum;
    }

    private RectTransform Add(RectTransform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        // The count before adding is the element's index in the list, so "e1" is the first panel.
        var go = new GameObject("e" + _all.Count);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = new Vector2(-4, -4);
        _all.Add(rt);
        return rt;
    }
}
