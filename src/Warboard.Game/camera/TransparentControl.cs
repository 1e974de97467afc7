using Warboard.Engine.Rendering;

namespace Warboard.Game.Cameras;

/// <summary>Marks a renderer whose see-through look is authored on its material; it changes nothing itself.</summary>
public sealed class TransparentControl : MonoBehaviour
{
    public MeshRenderer? m_render;
}
