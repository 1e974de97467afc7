namespace Warboard.Game.Ui;

/// <summary>The merge hint screen (no flow opens it). Its widgets and behaviour arrive with the screen's own work; the preload only warms its template.</summary>
public sealed class ComposeGuideForm : UGuiForm
{
}
