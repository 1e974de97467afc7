namespace Warboard.Framework.Sound;

/// <summary>A named set of voice slots sharing mute and volume ("Music", "Sound", "UISound").</summary>
public sealed class SoundGroup
{
    private readonly List<SoundAgent> m_Agents = new();
    private readonly Action<SoundGroup> m_OnChanged;
    private bool m_Mute;
    private float m_Volume = 1f;

    internal SoundGroup(string name, bool avoidBeingReplacedBySamePriority, bool mute, float volume, int agentCount, Action<SoundGroup> onChanged)
    {
        Name = name;
        AvoidBeingReplacedBySamePriority = avoidBeingReplacedBySamePriority;
        m_Mute = mute;
        m_Volume = Math.Clamp(volume, 0f, 1f);
        m_OnChanged = onChanged;
        for (var i = 0; i < Math.Max(1, agentCount); i++)
        {
            m_Agents.Add(new SoundAgent(this));
        }
    }

    public string Name { get; }

    /// <summary>When true a new sound of equal priority does not take a busy slot.</summary>
    public bool AvoidBeingReplacedBySamePriority { get; set; }

    public int SoundAgentCount => m_Agents.Count;

    public IReadOnlyList<SoundAgent> Agents => m_Agents;

    public bool Mute
    {
        get => m_Mute;
        set
        {
            m_Mute = value;
            m_OnChanged(this);
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => m_Volume;
        set
        {
            m_Volume = Math.Clamp(value, 0f, 1f);
            m_OnChanged(this);
        }
    }

    /// <summary>A free slot, else the lowest-priority slot the new sound may replace, else null.</summary>
    internal SoundAgent? PickAgent(int priority)
    {
        SoundAgent? candidate = null;
        foreach (var agent in m_Agents)
        {
            if (agent.IsFree)
            {
                return agent;
            }
            var replaceable = agent.Priority < priority || (agent.Priority == priority && !AvoidBeingReplacedBySamePriority);
            if (replaceable && (candidate is null || agent.Priority < candidate.Priority))
            {
                candidate = agent;
            }
        }
        return candidate;
    }
}
