using Warboard.Engine.Rendering;

namespace Warboard.Game.Ui;

/// <summary>What one board cell shows on the main screen: empty, or a card's name, stars and quality colour.</summary>
public struct BoardCellView
{
    public bool Filled;
    public string Name;
    public int Stars;
    public Color32 Quality;
}
