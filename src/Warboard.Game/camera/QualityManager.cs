using Warboard.Engine.Rendering;
using Warboard.Engine.UI;

namespace Warboard.Game.Cameras;

/// <summary>A button that steps through the drawing quality levels and shows the current one's name.</summary>
public sealed class QualityManager : MonoBehaviour
{
    public int m_qualityLevel;
    public Text? m_buttonText;

    protected override void Start()
    {
        m_qualityLevel = QualitySettings.GetQualityLevel();
        ShowName();
    }

    /// <summary>The next level, back to the first after the last.</summary>
    public void buttonClicked()
    {
        m_qualityLevel = (QualitySettings.GetQualityLevel() + 1) % QualitySettings.names.Count;
        QualitySettings.SetQualityLevel(m_qualityLevel);
        ShowName();
    }

    private void ShowName()
    {
        if (m_buttonText)
        {
            m_buttonText!.text = QualitySettings.names[m_qualityLevel];
        }
    }
}
