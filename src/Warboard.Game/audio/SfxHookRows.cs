namespace Warboard.Game.Audio;

/// <summary>The "Sound" table rows one sound hook plays; each time it sounds, one of them is picked at random (looks only).</summary>
[Serializable]
public sealed class SfxHookRows
{
    public int[] m_soundIds = Array.Empty<int>();
}
