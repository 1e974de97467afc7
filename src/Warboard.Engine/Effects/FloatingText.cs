using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.Effects;

/// <summary>
/// Makes its object's <see cref="TextMesh"/> rise and fade (a damage number, a coin gain), then ends
/// it: destroyed, or only deactivated when it belongs to a pool.
/// </summary>
public sealed class FloatingText : MonoBehaviour
{
    /// <summary>Seconds from show to gone.</summary>
    public float lifetime = 0.9f;
    /// <summary>World units per second, straight up.</summary>
    public float riseSpeed = 1.2f;
    /// <summary>Share of the lifetime after which the text starts to fade.</summary>
    public float fadeFrom = 0.5f;
    /// <summary>False when a pool takes the object back: it is deactivated instead of destroyed.</summary>
    public bool destroyOnEnd = true;

    private TextMesh? _text;
    private Color32 _color = Color32.White;
    private float _age;

    /// <summary>Seconds since the text was shown.</summary>
    public float age => _age;

    /// <summary>Opacity at an age: full until <paramref name="fadeFrom"/> of the lifetime, then straight down to none.</summary>
    public static float AlphaAt(float age, float lifetime, float fadeFrom)
    {
        if (lifetime <= 0f || age >= lifetime)
        {
            return 0f;
        }
        var fadeStart = lifetime * Math.Clamp(fadeFrom, 0f, 1f);
        return age <= fadeStart ? 1f : 1f - (age - fadeStart) / (lifetime - fadeStart);
    }

    /// <summary>Shows <paramref name="text"/> in <paramref name="color"/> from the object's place and starts the rise.</summary>
    public void Show(string text, Color32 color)
    {
        _text ??= GetComponent<TextMesh>();
        _color = color;
        _age = 0f;
        if (_text is not null)
        {
            _text.text = text;
            _text.color = color;
        }
    }

    protected override void Awake()
    {
        _text = GetComponent<TextMesh>();
        if (_text is not null)
        {
            _color = _text.color;
        }
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        _age += dt;
        transform.position += new Vector3(0f, riseSpeed * dt, 0f);
        if (_text is not null)
        {
            _text.color = _color.WithAlpha(AlphaAt(_age, lifetime, fadeFrom));
        }
        if (_age < lifetime)
        {
            return;
        }
        if (destroyOnEnd)
        {
            Destroy(gameObject);
        }
        else
        {
            gameObject.SetActive(false);
        }
    }
}
