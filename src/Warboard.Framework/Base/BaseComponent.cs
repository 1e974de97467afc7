using Warboard.Engine.Core;
using Warboard.Framework.Localization;

namespace Warboard.Framework.Base;

/// <summary>Game speed and pause through the engine clock's time scale, plus run-wide flags.</summary>
public sealed class BaseComponent : FrameworkComponent
{
    private float m_GameSpeed = 1f;
    private float m_GameSpeedBeforePause = 1f;

    /// <summary>Always false: this build loads packaged assets only.</summary>
    public bool EditorResourceMode => false;

    public Language EditorLanguage => Language.Unspecified;

    public string DataDirectory => FrameworkEntry.DataDirectory;

    /// <summary>Time scale of the game clock; 0 pauses scaled time.</summary>
    public float GameSpeed
    {
        get => m_GameSpeed;
        set
        {
            m_GameSpeed = value >= 0f ? value : 0f;
            Time.timeScale = m_GameSpeed;
        }
    }

    public bool IsGamePaused => m_GameSpeed <= 0f;

    public bool IsNormalGameSpeed => m_GameSpeed == 1f;

    public void PauseGame()
    {
        if (IsGamePaused)
        {
            return;
        }
        m_GameSpeedBeforePause = m_GameSpeed;
        GameSpeed = 0f;
    }

    public void ResumeGame()
    {
        if (!IsGamePaused)
        {
            return;
        }
        GameSpeed = m_GameSpeedBeforePause;
    }

    public void ResetNormalGameSpeed()
    {
        GameSpeed = 1f;
    }
}
