namespace Warboard.Game.Battle;

public abstract partial class GameEntity_abstract
{
    /// <summary>How much an entity wants to attack, how attractive it is, and the distance term of attraction.</summary>
    [Serializable]
    public sealed class AtractionConfig
    {
        public float m_attackWillingness = 1f;
        public float m_beAttackAttraction = 1f;
        public float m_minDistance = 2.5f;
        public float m_maxDistance = 10f;
        public float m_minDistanceAttraction;
        public float m_maxDistanceAttraction = 2f;
        public float m_gradient;
        public float m_delta;

        /// <summary>The line through (min distance, max attraction) and (max distance, min attraction).</summary>
        public void init()
        {
            m_gradient = (m_maxDistanceAttraction - m_minDistanceAttraction) / (m_minDistance - m_maxDistance);
            m_delta = m_minDistanceAttraction - m_maxDistance * m_gradient;
        }

        public float getAttactionBasedOnDistance(float distance) =>
            Math.Clamp(distance, m_minDistance, m_maxDistance) * m_gradient + m_delta;
    }
}
