/*
 * Keeps a log of the calls the UI manager makes on a screen, with user data in call order, for
 * tests to compare afterwards.
 */
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

/// <summary>A screen that writes down what the manager told it.</summary>
public sealed class ProbeForm : UGuiForm
{
    public int InitCount;
    public readonly List<object?> Opened = new();
    public readonly List<object?> Refocused = new();

    /// <summary>
    /// Replaced at each OnInit and never cleared, so it can outlive its game.
    /// </summary>
    public static ProbeForm? Last { get; private set; }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        InitCount++;
        Last = this;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Opened.Add(userData);
    }

    protected override void OnRefocus(object? userData)
    {
        base.OnRefocus(userData);
        Refocused.Add(userData);
    }
}
