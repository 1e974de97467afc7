namespace Warboard.Game.Ui;

/// <summary>The merge hint screen as registered: an empty screen whose template the preload warms; no flow opens it.</summary>
public sealed class ComposeGuideForm : UGuiForm
{
}
