namespace Warboard.Game.Ui;

/// <summary>The end-of-battle screen. Its widgets and behaviour arrive with the screen's own work; the preload only warms its template.</summary>
public sealed class SettlementForm : UGuiForm
{
}
