using System.Numerics;
using Warboard.Engine.Audio;
using Warboard.Game.Data;

namespace Warboard.Game.Audio;

/// <summary>
/// The per-attack sound hooks that unit kinds call. Each hook plays its row of the "Sound" table on
/// its own source, a few voices at most and each at a slightly different pitch, so a hundred
/// archers sound like a volley and not like one deafening, phasing note.
/// </summary>
public sealed class MySoundMgr : MonoBehaviour
{
    public enum Hook
    {
        PlayerArrow,
        PlayerArrowHit,
        PlayerMagic,
        PlayerMagicHit,
        PlayerPunch,
        PlayerPunchHit,
        PlayerSlash,
        PlayerSlashHit,
        ZombieFireBall,
        ZombieFireBallHit,
        ZombiePunch,
        ZombiePunchHit,
    }

    public const int HookCount = 12;
    private const string SoundGroupName = "Sound";
    // A clip whose length cannot be read holds its voice this long.
    private const float UnknownClipSeconds = 0.5f;

    public AudioSource[] m_sources = Array.Empty<AudioSource>();
    /// <summary>The "Sound" table row of each hook, in hook order.</summary>
    public int[] m_soundIds = { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };
    public int m_maxVoicesPerSound = 4;
    public float m_minRepeatSeconds = 0.03f;
    /// <summary>Each voice plays at a pitch drawn from 1 ± this.</summary>
    public float m_pitchVariation = 0.08f;

    private readonly AudioClip?[] m_clips = new AudioClip?[HookCount];
    private readonly float[] m_volumes = new float[HookCount];
    private readonly bool[] m_resolved = new bool[HookCount];
    private SfxVoiceLimiter? m_limiter;

    public SfxVoiceLimiter Limiter => m_limiter ??= new SfxVoiceLimiter(HookCount, m_maxVoicesPerSound, m_minRepeatSeconds);

    public void playSfx_playerArrow(Vector3 position) => Play(Hook.PlayerArrow);
    public void playSfx_playerArrowHit(Vector3 position) => Play(Hook.PlayerArrowHit);
    public void playSfx_playerMagic(Vector3 position) => Play(Hook.PlayerMagic);
    public void playSfx_playerMagicHit(Vector3 position) => Play(Hook.PlayerMagicHit);
    public void playSfx_playerPunch(Vector3 position) => Play(Hook.PlayerPunch);
    public void playSfx_playerPunchHit(Vector3 position) => Play(Hook.PlayerPunchHit);
    public void playSfx_playerSlash(Vector3 position) => Play(Hook.PlayerSlash);
    public void playSfx_playerSlashHit(Vector3 position) => Play(Hook.PlayerSlashHit);
    public void playSfx_zombieFireBall(Vector3 position) => Play(Hook.ZombieFireBall);
    public void playSfx_zombieFireBallHit(Vector3 position) => Play(Hook.ZombieFireBallHit);
    public void playSfx_zombiePunch(Vector3 position) => Play(Hook.ZombiePunch);
    public void playSfx_zombiePunchHit(Vector3 position) => Play(Hook.ZombiePunchHit);

    /// <summary>The source a hook plays on.</summary>
    public AudioSource Source(Hook hook) => m_sources[(int)hook];

    /// <summary>Voices of a hook's sound still sounding now.</summary>
    public int VoicesPlaying(Hook hook) => Limiter.Playing((int)hook, Time.unscaledTime);

    /// <summary>The clip a hook plays, or none while the table is not loaded or names no row.</summary>
    public AudioClip? Clip(Hook hook) => Resolve((int)hook) ? m_clips[(int)hook] : null;

    protected override void Awake()
    {
        if (m_sources.Length == HookCount)
        {
            return;
        }
        m_sources = new AudioSource[HookCount];
        for (var i = 0; i < HookCount; i++)
        {
            var source = new GameObject("Sfx " + (Hook)i).AddComponent<AudioSource>();
            source.transform.SetParent(transform, false);
            m_sources[i] = source;
        }
    }

    // PERF: called per shot and per hit; clips are resolved once and the limiter's arrays are reused.
    private void Play(Hook hook)
    {
        var index = (int)hook;
        if (!Resolve(index) || m_clips[index] is not { } clip || index >= m_sources.Length || !m_sources[index])
        {
            return;
        }
        var volume = m_volumes[index] * EffectVolume();
        if (volume <= 0f)
        {
            return;
        }
        var pitch = 1f + CosmeticRandom.Range(-m_pitchVariation, m_pitchVariation);
        var length = clip.length > 0f ? clip.length : UnknownClipSeconds;
        if (!Limiter.TryStart(index, Time.unscaledTime, length / pitch))
        {
            return;
        }
        var source = m_sources[index];
        source.pitch = pitch;
        source.PlayOneShot(clip, volume);
    }

    // The audio player's effect volume, and the settings screen's "Sound" group on top, so muting
    // battle sounds in the settings silences the hooks too.
    private static float EffectVolume()
    {
        var volume = 1f;
        if (AudioManager.instance is { } manager)
        {
            volume = manager.m_sfxVolumePercent * manager.m_masterVolumePercent;
        }
        if (GameEntry.Sound?.GetSoundGroup(SoundGroupName) is { } group)
        {
            volume = group.Mute ? 0f : volume * group.Volume;
        }
        return volume;
    }

    private bool Resolve(int index)
    {
        if (m_resolved[index])
        {
            return true;
        }
        if (GameEntry.DataTable?.GetDataTable<DRSound>() is not { } table)
        {
            return false;
        }
        m_resolved[index] = true;
        var row = index < m_soundIds.Length ? table.GetDataRow(m_soundIds[index]) : null;
        if (row is null)
        {
            Log.Warning($"Sound hook {(Hook)index} names no row of the Sound table.");
            return true;
        }
        m_clips[index] = AudioClip.Load(AssetUtility.GetSoundAsset(row.AssetName));
        m_volumes[index] = row.Volume;
        return true;
    }
}
