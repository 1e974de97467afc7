/*
 * Plays music and effects for the game through one surviving instance, which Awake sets up before
 * anything else here can be used. PlayMusic swaps the roles of the two music sources, starts the
 * clip on the newly active one and lets a coroutine move the volumes over several frames. Pausing
 * and resuming act on whichever source is active at that moment. Effects take their clip from the
 * caller or the sound library and get their volume with each shot, while music volume is written
 * to the sources by SetVolume and by the fade.
 */
using System.Collections;
using System.Numerics;
using Warboard.Engine.Audio;

namespace Warboard.Game.Audio;

/// <summary>
/// The game's own audio player, kept across scene loads: two music sources that crossfade and one
/// flat effect source, fed by the scene's sound library, with volumes kept in the preference store.
/// </summary>
public sealed class AudioManager : MonoBehaviour
{
    public enum AudioChannel
    {
        Master = 0,
        Sfx = 1,
        Music = 2,
    }

    public const string SFX_BattleGetReady = "BattleGetReady";
    public const string Muisc_BattleBg = "BattleBg";
    public const string MasterVolume_Key = "MasterVolume";
    public const string MusicVolume_Key = "MusicVolume";
    public const string SfxVolume_Key = "SfxVolume";

    public float m_masterVolumePercent = 1f;
    public float m_sfxVolumePercent = 1f;
    public float m_musicVolumePercent = 1f;

    private readonly AudioSource[] m_musicSources = new AudioSource[2];
    /// <summary>
    /// Stays 0 or 1, so 1 minus it is always the other source.
    /// </summary>
    private int m_activeMusicSourceIndex;
    private AudioSource? m_sfx2DSource;
    private Transform? m_audioListener;
    private SoundLibrary? m_soundLibrary;
    private MySoundMgr? m_mySoundMgr;
    /// <summary>
    /// Set by PauseMusic and kept after a resume; while it is null, ResumeMusic does nothing.
    /// </summary>
    private AudioClip? m_beforePauseClip;
    private Coroutine? m_fade;

    public static AudioManager? instance { get; private set; }

    public SoundLibrary? SoundLibrary => m_soundLibrary;
    public MySoundMgr? MySoundMgr => m_mySoundMgr;
    public AudioSource ActiveMusicSource => m_musicSources[m_activeMusicSourceIndex];
    public AudioSource InactiveMusicSource => m_musicSources[1 - m_activeMusicSourceIndex];
    public AudioSource? Sfx2DSource => m_sfx2DSource;

    /// <summary>
    /// The fade scales this product, so music at 0.8 under a master of 0.5 peaks at 0.4.
    /// </summary>
    private float MusicVolume => m_musicVolumePercent * m_masterVolumePercent;

    protected override void Awake()
    {
        // A second copy, such as one from a reloaded scene, removes its own object and returns
        // before it creates sources or reads preferences.
        if (instance && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        for (var i = 0; i < m_musicSources.Length; i++)
        {
            var source = new GameObject("MusicSource" + (i + 1)).AddComponent<AudioSource>();
            source.loop = true;
            source.transform.SetParent(transform, false);
            m_musicSources[i] = source;
        }
        m_sfx2DSource = new GameObject("2DSoundEffectSource").AddComponent<AudioSource>();
        m_sfx2DSource.transform.SetParent(transform, false);
        m_audioListener = FindObjectOfType<AudioListener>()?.transform;
        m_soundLibrary = GetComponent<SoundLibrary>();
        m_mySoundMgr = GetComponent<MySoundMgr>();
        // A volume that was never saved starts at 1, which is full.
        m_masterVolumePercent = PlayerPrefs.GetFloat(MasterVolume_Key, 1f);
        m_sfxVolumePercent = PlayerPrefs.GetFloat(SfxVolume_Key, 1f);
        m_musicVolumePercent = PlayerPrefs.GetFloat(MusicVolume_Key, 1f);
    }

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the reference to the surviving player.
        if (instance == this)
        {
            instance = null;
        }
    }

    public void SetVolume(float volumePercent, AudioChannel channel)
    {
        switch (channel)
        {
            case AudioChannel.Master:
                m_masterVolumePercent = volumePercent;
                break;
            case AudioChannel.Sfx:
                m_sfxVolumePercent = volumePercent;
                break;
            case AudioChannel.Music:
                m_musicVolumePercent = volumePercent;
                break;
        }
        // Both sources get the full level, even in the middle of a fade; the fade's next step
        // recomputes them from the new percentages. Effects need no update here, as their volume
        // is multiplied out per shot.
        m_musicSources[0].volume = MusicVolume;
        m_musicSources[1].volume = MusicVolume;
        PlayerPrefs.SetFloat(MasterVolume_Key, m_masterVolumePercent);
        PlayerPrefs.SetFloat(SfxVolume_Key, m_sfxVolumePercent);
        PlayerPrefs.SetFloat(MusicVolume_Key, m_musicVolumePercent);
        PlayerPrefs.Save();
    }

    public void PlayMusicWithName(string musicName, float fadeDuration) =>
        PlayMusic(m_soundLibrary?.GetMusicClipFromName(musicName), fadeDuration);

    /// <summary>Starts a clip on the idle music source and crossfades to it (no clip fades to silence).</summary>
    public void PlayMusic(AudioClip? clip, float fadeDuration)
    {
        // The swap comes first, so that ActiveMusicSource below is the source to fade in and the
        // one playing until now becomes the inactive one. A call during a fade reuses the source
        // that was fading out and replaces its clip.
        m_activeMusicSourceIndex = 1 - m_activeMusicSourceIndex;
        var active = ActiveMusicSource;
        active.clip = clip;
        active.Play();
        // Two fades running at once would write opposing volumes to the same two sources.
        if (m_fade is not null)
        {
            StopCoroutine(m_fade);
        }
        m_fade = StartCoroutine(AnimateMusicCrossfade(fadeDuration));
    }

    public void StopMusic() => PlayMusic(null, 0.5f);

    public void PauseMusic()
    {
        var active = ActiveMusicSource;
        if (active.clip is null)
        {
            return;
        }
        m_beforePauseClip = active.clip;
        active.Stop();
    }

    public void ResumeMusic()
    {
        if (m_beforePauseClip is null)
        {
            return;
        }
        var active = ActiveMusicSource;
        active.clip = m_beforePauseClip;
        active.Play();
    }

    public void PlaySound(AudioClip? clip, Vector3 position)
    {
        if (clip is not null)
        {
            AudioSource.PlayClipAtPoint(clip, position, m_sfxVolumePercent * m_masterVolumePercent);
        }
    }

    public void PlaySound(string soundName, Vector3 position) => PlaySound(m_soundLibrary?.GetClipFromName(soundName), position);

    public void PlaySound2D(string soundName) =>
        m_sfx2DSource?.PlayOneShot(m_soundLibrary?.GetClipFromName(soundName), m_masterVolumePercent * m_sfxVolumePercent);

    /// <summary>Where the scene is heard from, when it has a listener.</summary>
    public Transform? AudioListenerTransform => m_audioListener;

    /// <summary>
    /// Raises the active source as the inactive one falls, their volumes adding up to MusicVolume.
    /// With a duration of 0.5 and frames of 0.1 seconds, percent grows by 0.2 a frame; at 0.2 and a
    /// MusicVolume of 0.4 the sources stand at 0.08 and 0.32.
    /// </summary>
    private IEnumerator AnimateMusicCrossfade(float duration)
    {
        var percent = 0f;
        var active = ActiveMusicSource;
        var inactive = InactiveMusicSource;
        while (percent < 1f)
        {
            // A duration of zero or less finishes in one step and avoids the division.
            percent = duration <= 0f ? 1f : percent + Time.deltaTime / duration;
            var t = Math.Clamp(percent, 0f, 1f);
            active.volume = MusicVolume * t;
            inactive.volume = MusicVolume * (1f - t);
            // The last step doesn't yield, so the old source is stopped in the same frame it
            // reaches zero.
            if (percent < 1f)
            {
                yield return null;
            }
        }
        // The old source is silent now; stop it so it doesn't keep a voice.
        inactive.Stop();
        m_fade = null;
    }
}
