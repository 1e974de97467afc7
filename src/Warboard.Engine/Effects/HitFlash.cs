using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.Effects;

/// <summary>
/// A short glow over every mesh of its object and its children when hit: full at once, fading to
/// nothing over <see cref="duration"/>. It writes the renderers' flash colour, never their own emission.
/// </summary>
public sealed class HitFlash : MonoBehaviour
{
    /// <summary>Seconds from the hit to no glow.</summary>
    public float duration = 0.15f;
    public Color32 color = new(255, 235, 220);

    private readonly List<MeshRenderer> _renderers = new();
    private float _remaining;

    /// <summary>How strong the glow is now, 0 to 1.</summary>
    public float intensity => duration > 0f ? Math.Clamp(_remaining / duration, 0f, 1f) : 0f;

    /// <summary>The flash colour at a strength: the colour scaled toward black.</summary>
    public static Color32 ColorAt(Color32 color, float intensity01)
    {
        var k = Math.Clamp(intensity01, 0f, 1f);
        return new Color32((byte)(color.R * k), (byte)(color.G * k), (byte)(color.B * k));
    }

    /// <summary>Starts the glow again from full (renderers added since the last flash are found too).</summary>
    public void Flash()
    {
        _renderers.Clear();
        gameObject.GetComponentsInChildren(false, _renderers);
        _remaining = duration;
        Apply();
    }

    protected override void Update()
    {
        if (_remaining <= 0f)
        {
            return;
        }
        _remaining -= Time.deltaTime;
        // Frame times that add up to the duration leave a float crumb; it must not hold the flash a frame longer.
        if (_remaining < 1e-5f)
        {
            _remaining = 0f;
        }
        Apply();
    }

    protected override void OnDisable()
    {
        _remaining = 0f;
        Apply();
    }

    private void Apply()
    {
        var c = ColorAt(color, intensity);
        foreach (var r in _renderers)
        {
            if (r)
            {
                r.flash = c;
            }
        }
    }
}
