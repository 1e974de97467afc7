using System.Globalization;
using Warboard.Engine.UI;

namespace Warboard.Game.Cameras;

/// <summary>Shows the frame rate averaged over the last 60 frames.</summary>
public sealed class UIFps : MonoBehaviour
{
    public const int FramesPerShow = 60;

    public Text? m_text;
    public float m_fps;
    public int m_counter;

    protected override void Awake() => m_text = GetComponent<Text>();

    protected override void Update() => Tick(Time.unscaledDeltaTime);

    /// <summary>Adds one frame of this length; every 60th frame shows the average and starts again.</summary>
    public void Tick(float frameSeconds)
    {
        if (frameSeconds > 0f)
        {
            m_fps += 1f / frameSeconds;
        }
        m_counter++;
        if (m_counter < FramesPerShow)
        {
            return;
        }
        // PERF: formatted once a second, not every frame.
        if (m_text)
        {
            m_text!.text = (m_fps / FramesPerShow).ToString("0", CultureInfo.InvariantCulture);
        }
        m_fps = 0f;
        m_counter = 0;
    }
}
