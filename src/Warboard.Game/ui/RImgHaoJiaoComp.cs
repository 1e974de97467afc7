using System.Numerics;
using Warboard.Engine.UI;

namespace Warboard.Game.Ui;

/// <summary>
/// The horn's result over the battle HUD: a badge that pops up with the verdict and its horn call;
/// when it has played, the battle starts.
/// </summary>
public sealed class RImgHaoJiaoComp : MonoBehaviour
{
    public const string PerfectState = "effect_haojiao_perfect";
    public const string NormalState = "effect_haojiao_normal";
    public const string BadState = "effect_haojiao_bad";

    /// <summary>When the horn call sounds and when the result has played, in seconds.</summary>
    public float m_soundSeconds = 0.15f;
    public float m_endSeconds = 1.4f;
    public Image? m_RImg_model;
    public Text? m_Txt_result;

    private float m_Time;
    private bool m_Sounded;
    private bool m_Ended;

    /// <summary>The clip the result plays: perfect at 1.5, normal at 1.2, bad otherwise.</summary>
    public string State { get; private set; } = BadState;

    public bool HasEnded => m_Ended;

    public static string StateFor(float hornAddCnt) => hornAddCnt == 1.5f ? PerfectState : hornAddCnt == 1.2f ? NormalState : BadState;

    protected override void Awake()
    {
        var multiplier = GameEntry.Player.hornAddCnt;
        State = StateFor(multiplier);
        if (m_Txt_result is not null)
        {
            m_Txt_result.text = GameEntry.Localization.GetString(VerdictKey(multiplier));
        }
        transform.localScale = new Vector3(0.4f, 0.4f, 1f);
    }

    private static string VerdictKey(float multiplier) => multiplier switch
    {
        >= 1.5f => "Horn.Perfect",
        >= 1.2f => "Horn.Great",
        >= 1.0f => "Horn.Normal",
        _ => "Horn.Weak",
    };

    protected override void Update()
    {
        if (m_Ended)
        {
            FadeAway();
            return;
        }
        m_Time += Time.deltaTime;
        // Pops past full size, then settles.
        var grow = Math.Clamp(m_Time / 0.25f, 0f, 1f);
        var scale = m_Time < 0.25f ? 0.4f + 0.8f * grow : 1.2f - 0.2f * Math.Clamp((m_Time - 0.25f) / 0.2f, 0f, 1f);
        transform.localScale = new Vector3(scale, scale, 1f);
        if (!m_Sounded && m_Time >= m_soundSeconds)
        {
            m_Sounded = true;
            PlayHornSound();
        }
        if (m_Time >= m_endSeconds)
        {
            OnEnd();
        }
    }

    // Once the battle runs, the result shrinks out of the way of the field.
    private void FadeAway()
    {
        m_Time += Time.deltaTime;
        var scale = 1f - Math.Clamp((m_Time - m_endSeconds) / 0.3f, 0f, 1f);
        transform.localScale = new Vector3(scale, scale, 1f);
        if (scale <= 0f)
        {
            gameObject.SetActive(false);
        }
    }

    private void PlayHornSound() => UGuiForm.PlayUISound(State switch
    {
        PerfectState => Constant.Sound.horn86100,
        NormalState => Constant.Sound.horn685,
        _ => Constant.Sound.horn05,
    });

    // The end of every result clip starts the battle and lets taps through to the field.
    private void OnEnd()
    {
        m_Ended = true;
        BattleForm.StartGame();
        var images = GetComponentsInChildren<Graphic>(true);
        for (var i = 0; i < images.Length; i++)
        {
            images[i].raycastTarget = false;
        }
        if (m_RImg_model is not null)
        {
            m_RImg_model.raycastTarget = false;
        }
    }
}
