using System.Numerics;
using Warboard.Engine.Audio;
using Warboard.Game.Data;

namespace Warboard.Game.Audio;

/// <summary>
/// The per-attack sound hooks that unit kinds call. Each hook plays one of its rows of the "Sound"
/// table on its own source, a few voices at most and each at a slightly different pitch, so a
/// hundred archers sound like a volley and not like one deafening, phasing note.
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
    /// <summary>The "Sound" table rows of each hook, in hook order.</summary>
    public SfxHookRows[] m_hooks = DefaultHooks();
    public int m_maxVoicesPerSound = 4;
    public float m_minRepeatSeconds = 0.03f;
    /// <summary>Each voice plays at a pitch drawn from 1 ± this.</summary>
    public float m_pitchVariation = 0.08f;

    private readonly AudioClip[][] m_clips = new AudioClip[HookCount][];
    private readonly float[][] m_volumes = new float[HookCount][];
    private readonly bool[] m_resolved = new bool[HookCount];
    private readonly AudioClip?[] m_lastClips = new AudioClip?[HookCount];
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

    /// <summary>The clip a hook last started, if any.</summary>
    public AudioClip? LastClip(Hook hook) => m_lastClips[(int)hook];

    /// <summary>The clips a hook picks from; empty while the table is not loaded or when it names no row.</summary>
    public IReadOnlyList<AudioClip> Clips(Hook hook) => Resolve((int)hook) ? m_clips[(int)hook] : Array.Empty<AudioClip>();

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
        if (!Resolve(index) || m_clips[index].Length == 0 || index >= m_sources.Length || !m_sources[index])
        {
            return;
        }
        var take = m_clips[index].Length == 1 ? 0 : CosmeticRandom.Range(0, m_clips[index].Length);
        var clip = m_clips[index][take];
        var volume = m_volumes[index][take] * EffectVolume();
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
        m_lastClips[index] = clip;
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
        var ids = index < m_hooks.Length ? m_hooks[index].m_soundIds : Array.Empty<int>();
        var clips = new List<AudioClip>(ids.Length);
        var volumes = new List<float>(ids.Length);
        foreach (var id in ids)
        {
            var row = table.GetDataRow(id);
            if (row is null || AudioClip.Load(AssetUtility.GetSoundAsset(row.AssetName)) is not { } clip)
            {
                Log.Warning($"Sound hook {(Hook)index} names row {id}, which the Sound table does not have.");
                continue;
            }
            clips.Add(clip);
            volumes.Add(row.Volume);
        }
        if (clips.Count == 0)
        {
            Log.Warning($"Sound hook {(Hook)index} has no sound to play.");
        }
        m_clips[index] = clips.ToArray();
        m_volumes[index] = volumes.ToArray();
        return true;
    }

    private static SfxHookRows[] DefaultHooks()
    {
        var hooks = new SfxHookRows[HookCount];
        for (var i = 0; i < HookCount; i++)
        {
            hooks[i] = new SfxHookRows { m_soundIds = new[] { i + 1 } };
        }
        return hooks;
    }
}
