using Warboard.Engine.Core;

namespace Warboard.Game.Level;

/// <summary>The frame rate measured only when asked: the average since the previous tick.</summary>
public sealed class FpsCounter
{
    public float m_fps = 60f;
    public int m_lastCounter;
    public int m_deltaFrameCount;
    public float m_lastTimePoint;
    public float m_deltaTime;

    public FpsCounter(int frameCount, float time)
    {
        m_lastCounter = frameCount;
        m_lastTimePoint = time;
    }

    public FpsCounter()
        : this(Time.frameCount, Time.time)
    {
    }

    public float TimeTick() => TimeTick(Time.frameCount, Time.time);

    /// <summary>Frames since the previous tick over game time since then; no time passed keeps the last rate.</summary>
    public float TimeTick(int frameCount, float time)
    {
        m_deltaFrameCount = frameCount - m_lastCounter;
        m_deltaTime = time - m_lastTimePoint;
        m_lastCounter = frameCount;
        m_lastTimePoint = time;
        if (m_deltaTime > 0f)
        {
            m_fps = m_deltaFrameCount / m_deltaTime;
        }
        return m_fps;
    }
}
