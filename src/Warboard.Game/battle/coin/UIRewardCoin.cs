/*
 * Runs one showing of a pooled coin label. ShowInPlace moves it to the drop and resets its timer,
 * alpha and text; Update then lifts it each frame, fades it after the hold and hands it to
 * CoinManager, which deactivates it for reuse. Sprite and text are both optional and get their
 * colour together through SetColor.
 */
using System.Globalization;
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard.Game.Battle.Coin;

/// <summary>The small coin label a dying enemy leaves: it rises, fades after a second, and goes back to the coin pool.</summary>
public sealed class UIRewardCoin : MonoBehaviour
{
    private const float HoldSeconds = 1f;
    private const float GoneAlpha = 0.05f;
    private const int CachedCounts = 1000;

    public static readonly Color32 s_disappearColor = new(255, 255, 255, 0);

    // PERF: coin counts are small; their texts are made once, not per death.
    private static readonly string?[] s_countTexts = new string?[CachedCounts];

    public float m_disappearSpeed = 3f;
    public float m_moveSpeed = 2f;
    public SpriteRenderer? m_coinSprite;
    public TextMesh? m_textMesh;
    public float m_timer;
    public Color32 m_targetColor = Color32.White;

    private float m_alpha = 1f;

    public void ShowInPlace(Transform showPlace, int coinCount)
    {
        transform.position = showPlace.position;
        // A label from the pool still carries the expired timer and near-zero alpha of its last
        // showing; without this reset it would vanish at once.
        m_timer = 0f;
        m_alpha = 1f;
        SetColor(Color32.White);
        if (m_textMesh)
        {
            m_textMesh!.text = CountText(coinCount);
        }
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        transform.position += new Vector3(0, m_moveSpeed * dt, 0);
        m_timer += dt;
        if (m_timer < HoldSeconds)
        {
            return;
        }
        // Takes a share of what is left, so alpha only creeps toward zero and GoneAlpha has to end
        // the fade. At 60 frames a second and speed 3 the share is 0.05, which takes about 59
        // frames.
        m_alpha -= m_alpha * Math.Clamp(m_disappearSpeed * dt, 0f, 1f);
        SetColor(s_disappearColor with { A = (byte)MathF.Round(255f * m_alpha) });
        if (m_alpha < GoneAlpha && CoinManager.Instance)
        {
            CoinManager.Instance!.RecyleCoin(this);
        }
    }

    private void SetColor(Color32 color)
    {
        m_targetColor = color;
        if (m_coinSprite)
        {
            m_coinSprite!.color = color;
        }
        if (m_textMesh)
        {
            m_textMesh!.color = color;
        }
    }

    private static string CountText(int count)
    {
        // Counts outside 0 to 999 have no cache slot.
        if (count is < 0 or >= CachedCounts)
        {
            return count.ToString(CultureInfo.InvariantCulture);
        }
        return s_countTexts[count] ??= count.ToString(CultureInfo.InvariantCulture);
    }
}
