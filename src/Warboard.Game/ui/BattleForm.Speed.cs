using Warboard.Engine.UI;

namespace Warboard.Game.Ui;

// The HUD's battle speed toggle, 1x or 2x. A faster battle runs more frames of the same length, never
// longer ones, so it plays exactly the battle 1x plays. The choice holds until the game is closed.
public sealed partial class BattleForm
{
    public const float NormalSpeed = 1f;
    public const float DoubleSpeed = 2f;

    private static bool s_DoubleSpeed;
    private Button? m_Btn_speed;
    private Text? m_SpeedLabel;

    /// <summary>The speed toggle on the HUD.</summary>
    public Button? SpeedButton => m_Btn_speed;

    /// <summary>The toggle's text as shown ("1×", "2×" in English).</summary>
    public string SpeedText => m_SpeedLabel?.text ?? string.Empty;

    /// <summary>True while battles play at 2x; kept from one battle to the next.</summary>
    public static bool IsDoubleSpeed => s_DoubleSpeed;

    /// <summary>A new game starts at 1x.</summary>
    public static void ResetSpeedForSession() => s_DoubleSpeed = false;

    public override void ChangeLanguage()
    {
        base.ChangeLanguage();
        ShowSpeed();
    }

    private void InitSpeed()
    {
        m_Btn_speed = transform.Find("Btn_speed")?.GetComponent<Button>();
        m_SpeedLabel = m_Btn_speed?.transform.Find("Label")?.GetComponent<Text>();
        WireScaleClick(m_Btn_speed, OnSpeedClick);
    }

    /// <summary>Flips between 1x and 2x.</summary>
    public void OnSpeedClick()
    {
        s_DoubleSpeed = !s_DoubleSpeed;
        ApplySpeed();
    }

    private void ApplySpeed()
    {
        SetRuntimeSpeed(s_DoubleSpeed ? DoubleSpeed : NormalSpeed);
        ShowSpeed();
    }

    // The menu and the settlement always run at 1x.
    private static void RestoreSpeed() => SetRuntimeSpeed(NormalSpeed);

    private static void SetRuntimeSpeed(float speed)
    {
        if (EngineRuntime.Current is { } runtime)
        {
            runtime.GameSpeed = speed;
        }
    }

    private void ShowSpeed() => SetText(m_SpeedLabel, GetString("Battle.Speed", s_DoubleSpeed ? 2 : 1));
}
