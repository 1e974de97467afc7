namespace Warboard.Game.Guide;

/// <summary>One control of a guide sequence, highlighted in its turn.</summary>
public sealed class GuideUIList
{
    public GuideUIList(GameObject? go) => this.go = go;

    public GameObject? go;
}
