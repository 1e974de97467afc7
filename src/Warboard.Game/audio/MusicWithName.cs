namespace Warboard.Game.Audio;

/// <summary>A music clip (asset path) under the name the game asks for.</summary>
[Serializable]
public sealed class MusicWithName
{
    public string m_musicName = string.Empty;
    public string m_musicClip = string.Empty;
}
