namespace Warboard.Game.Audio;

/// <summary>A named set of clips (asset paths); one is picked at random each time the name plays.</summary>
[Serializable]
public sealed class SoundGroup
{
    public string m_groupName = string.Empty;
    public string[] m_audioClips = Array.Empty<string>();
}
