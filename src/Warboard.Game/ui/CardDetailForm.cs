namespace Warboard.Game.Ui;

/// <summary>The card detail screen as registered: an empty screen whose template the preload warms; no flow opens it.</summary>
public sealed class CardDetailForm : UGuiForm
{
}
