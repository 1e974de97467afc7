/*
 * Awake loads the clips listed in the two public arrays into name-keyed dictionaries, and the
 * lookups only read those. A lookup before Awake finds nothing, and later changes to the arrays do
 * not reach it.
 */
using Warboard.Engine.Audio;

namespace Warboard.Game.Audio;

/// <summary>The scene's named clips: sound groups and music, looked up by name.</summary>
public sealed class SoundLibrary : MonoBehaviour
{
    public SoundGroup[] m_soundGroups = Array.Empty<SoundGroup>();
    public MusicWithName[] m_musicClips = Array.Empty<MusicWithName>();

    /// <summary>
    /// Ordinal keys are case-sensitive: "Hit" and "hit" are two groups.
    /// </summary>
    private readonly Dictionary<string, AudioClip[]> m_groupDictionary = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> m_musicDictionary = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        foreach (var group in m_soundGroups)
        {
            var clips = new List<AudioClip>();
            foreach (var path in group.m_audioClips)
            {
                if (AudioClip.Load(path) is { } clip)
                {
                    clips.Add(clip);
                }
            }
            // Three paths with one failed load store two clips; a repeated group name replaces the
            // earlier set.
            m_groupDictionary[group.m_groupName] = clips.ToArray();
        }
        foreach (var music in m_musicClips)
        {
            if (AudioClip.Load(music.m_musicClip) is { } clip)
            {
                // A failed load stores nothing, so an earlier clip under the same name stays.
                m_musicDictionary[music.m_musicName] = clip;
            }
        }
    }

    /// <summary>One clip of the named group, chosen at random (looks only); none for an unknown or empty group.</summary>
    public AudioClip? GetClipFromName(string name)
    {
        // A group whose loads all failed is stored with an empty array, which has no element to
        // pick.
        if (!m_groupDictionary.TryGetValue(name, out var clips) || clips.Length == 0)
        {
            return null;
        }
        return clips[CosmeticRandom.Range(0, clips.Length)];
    }

    public AudioClip? GetMusicClipFromName(string name) => m_musicDictionary.GetValueOrDefault(name);
}
