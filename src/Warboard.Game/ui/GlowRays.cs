using System.Numerics;
using Warboard.Engine.UI;

namespace Warboard.Game.Ui;

/// <summary>
/// Spreads the children named "Ray…" evenly on a circle and carries them round with the object's own
/// turn about its depth axis; screen graphics are drawn unrotated, so the turn shows through them.
/// </summary>
public sealed class GlowRays : MonoBehaviour
{
    public float radius = 200f;

    private readonly List<RectTransform> m_Rays = new();
    private RectTransform? m_Own;

    protected override void Start()
    {
        m_Own = GetComponent<RectTransform>();
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.gameObject.name.StartsWith("Ray", StringComparison.Ordinal) && child.GetComponent<RectTransform>() is { } ray)
            {
                m_Rays.Add(ray);
            }
        }
    }

    protected override void LateUpdate()
    {
        if (m_Own is null || m_Rays.Count == 0)
        {
            return;
        }
        var centre = m_Own.size / 2;
        var turn = transform.localEulerAngles.Z * MathF.PI / 180f;
        for (var i = 0; i < m_Rays.Count; i++)
        {
            var angle = turn + i * 2f * MathF.PI / m_Rays.Count;
            var ray = m_Rays[i];
            var at = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius - ray.size / 2;
            ray.anchoredPosition = at + ray.size * ray.pivot;
        }
    }
}
