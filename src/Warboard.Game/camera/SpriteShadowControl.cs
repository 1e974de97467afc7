using Warboard.Engine.Rendering;

namespace Warboard.Game.Cameras;

/// <summary>Lets a standing sprite take the scene's shadows.</summary>
public sealed class SpriteShadowControl : MonoBehaviour
{
    public SpriteRenderer? m_render;

    protected override void Start()
    {
        m_render = GetComponent<SpriteRenderer>();
        if (m_render)
        {
            m_render!.receiveShadows = true;
        }
    }
}
