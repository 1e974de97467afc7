/*
 * Turns a play request into an asset load and, once that succeeds, into a voice in one of the
 * group's slots. PlaySound records the request in m_Loading under its serial id, and the load
 * callbacks take it out again, so an id is either loading or held by an agent, not both.
 * OnLoadSuccess picks the slot, starts the voice and fires the success event. Each update then
 * advances fades, frees finished slots and sends the current volume to the device. Groups must be
 * added before sounds are requested in them.
 */
using Warboard.Engine.Audio;
using Warboard.Engine.Core;
using Warboard.Framework.Events;
using Warboard.Framework.Pool;
using Warboard.Framework.Resource;

namespace Warboard.Framework.Sound;

/// <summary>
/// Plays sounds in named groups through the engine's audio device. Every request gets a serial id
/// (from 1); without a ready device sounds are tracked but silent: a looping sound holds its slot
/// until stopped, a one-shot frees it on the next update.
/// </summary>
public sealed class SoundComponent : FrameworkComponent
{
    private readonly Dictionary<string, SoundGroup> m_Groups = new(StringComparer.Ordinal);
    private readonly Dictionary<int, LoadingSound> m_Loading = new();
    /// <summary>
    /// Ids cancelled while their load was still running. The loader is not told, so an id waits
    /// here until its callback arrives and removes it.
    /// </summary>
    private readonly HashSet<int> m_CancelledLoads = new();
    /// <summary>
    /// Device sound ids by asset name, so replaying an asset does not load it into the device
    /// again.
    /// </summary>
    private readonly Dictionary<string, int> m_DeviceSounds = new(StringComparer.Ordinal);
    private LoadAssetCallbacks? m_Callbacks;
    private int m_Serial;

    protected internal override int UpdateOrder => FrameworkUpdateOrder.Sound;

    public int SoundGroupCount => m_Groups.Count;

    /// <summary>
    /// Looked up on each use and null unless ready, so callers need only a null check to handle a
    /// missing or unready device.
    /// </summary>
    private static IAudioDevice? Device
    {
        get
        {
            var device = EngineRuntime.Current?.Backend.Audio;
            return device is { IsReady: true } ? device : null;
        }
    }

    public bool AddSoundGroup(string soundGroupName, int soundAgentCount) =>
        AddSoundGroup(soundGroupName, false, false, 1f, soundAgentCount);

    /// <summary>
    /// Returns false and leaves the existing group unchanged when the name is taken. SoundGroup
    /// clamps the volume to 0..1 and creates at least one slot, so a count of 0 still gives 1.
    /// </summary>
    public bool AddSoundGroup(string soundGroupName, bool avoidBeingReplacedBySamePriority, bool mute, float volume, int soundAgentCount)
    {
        ArgumentException.ThrowIfNullOrEmpty(soundGroupName);
        if (m_Groups.ContainsKey(soundGroupName))
        {
            return false;
        }
        m_Groups.Add(soundGroupName, new SoundGroup(soundGroupName, avoidBeingReplacedBySamePriority, mute, volume, soundAgentCount, ApplyGroupVolume));
        return true;
    }

    public bool HasSoundGroup(string soundGroupName) => m_Groups.ContainsKey(soundGroupName);

    public SoundGroup? GetSoundGroup(string soundGroupName) => m_Groups.GetValueOrDefault(soundGroupName);

    public SoundGroup[] GetAllSoundGroups() => m_Groups.Values.ToArray();

    public bool IsLoadingSound(int serialId) => m_Loading.ContainsKey(serialId);

    /// <summary>True while the sound holds a slot (silent or not).</summary>
    public bool IsPlayingSound(int serialId) => FindAgent(serialId) is not null;

    public int PlaySound(string soundAssetName, string soundGroupName) => PlaySound(soundAssetName, soundGroupName, 0, null, null);

    /// <summary>Requests a sound; the serial id identifies it for StopSound whether or not it ends up playing.</summary>
    public int PlaySound(string soundAssetName, string soundGroupName, int priority, PlaySoundParams? playSoundParams, object? userData)
    {
        // Incremented before use, so the first id is 1 and 0 stays free to mark an empty slot.
        var serialId = ++m_Serial;
        // Taken before the group check, so pooled parameters are released even when the request
        // fails at once.
        var p = Snapshot(playSoundParams);
        if (!m_Groups.TryGetValue(soundGroupName, out var group))
        {
            Fail(serialId, soundAssetName, soundGroupName, $"Sound group '{soundGroupName}' does not exist (sound '{soundAssetName}').", userData);
            return serialId;
        }
        // Registered before LoadAsset is called, so a callback that ran during that call would
        // still find its entry.
        m_Loading.Add(serialId, new LoadingSound(serialId, group, p));
        m_Callbacks ??= new LoadAssetCallbacks(OnLoadSuccess, OnLoadFailure);
        // This priority goes to the loader only; the contest for a slot uses Priority from the
        // play parameters.
        FrameworkEntry.GetComponent<ResourceComponent>()!.LoadAsset(soundAssetName, priority, m_Callbacks, new LoadToken(serialId, userData));
        return serialId;
    }

    /// <summary>Stops a sound (or cancels its load); false when the id is unknown.</summary>
    public bool StopSound(int serialId, float fadeOutSeconds = 0f)
    {
        // No agent exists while the asset loads, so cancelling means moving the id to the
        // cancelled set. No event is fired for it.
        if (m_Loading.Remove(serialId))
        {
            m_CancelledLoads.Add(serialId);
            return true;
        }
        var agent = FindAgent(serialId);
        if (agent is null)
        {
            return false;
        }
        Stop(agent, fadeOutSeconds);
        return true;
    }

    public void StopAllLoadingSounds()
    {
        foreach (var serialId in m_Loading.Keys)
        {
            m_CancelledLoads.Add(serialId);
        }
        m_Loading.Clear();
    }

    public void StopAllLoadedSounds(float fadeOutSeconds = 0f)
    {
        foreach (var group in m_Groups.Values)
        {
            foreach (var agent in group.Agents)
            {
                if (!agent.IsFree)
                {
                    Stop(agent, fadeOutSeconds);
                }
            }
        }
    }

    /// <summary>
    /// Fades use real elapsed time, so elapseSeconds has no effect on them.
    /// </summary>
    protected internal override void OnFrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
        var device = Device;
        foreach (var group in m_Groups.Values)
        {
            // PERF: indexed, so the per-frame walk does not box the agent list's enumerator.
            var agents = group.Agents;
            for (var i = 0; i < agents.Count; i++)
            {
                if (!agents[i].IsFree)
                {
                    StepAgent(agents[i], device, realElapseSeconds);
                }
            }
        }
    }

    protected internal override void OnFrameworkShutdown()
    {
        StopAllLoadingSounds();
        // Without a fade time each slot is reset at once; a fade would need further updates to
        // finish. This must come before the groups are cleared, as the agents are reached through
        // them.
        StopAllLoadedSounds();
        m_Groups.Clear();
    }

    private static void StepAgent(SoundAgent agent, IAudioDevice? device, float realElapseSeconds)
    {
        if (agent.Step(realElapseSeconds))
        {
            agent.Reset(device);
            return;
        }
        // With a voice, the sound ends when the device is gone or no longer plays it. Without one,
        // a one-shot ends here and a loop keeps its slot until it is stopped.
        var finished = agent.Voice != 0 ? device is null || !device.IsPlaying(agent.Voice) : !agent.Loop;
        if (finished)
        {
            agent.Reset(device);
            return;
        }
        agent.ApplyVolume(device);
    }

    /// <summary>
    /// During a fade-out the agent keeps its serial id, so IsPlayingSound stays true until
    /// StepAgent resets the slot.
    /// </summary>
    private static void Stop(SoundAgent agent, float fadeOutSeconds)
    {
        if (fadeOutSeconds > 0f)
        {
            agent.BeginFadeOut(fadeOutSeconds);
            return;
        }
        agent.Reset(Device);
    }

    private void OnLoadSuccess(string assetName, object asset, float duration, object? userData)
    {
        var token = (LoadToken)userData!;
        // A cancelled id is consumed here and the loaded asset is ignored. Otherwise the entry
        // leaves m_Loading, and from then on only an agent can hold the id.
        if (m_CancelledLoads.Remove(token.SerialId) || !m_Loading.Remove(token.SerialId, out var loading))
        {
            return;
        }
        var agent = loading.Group.PickAgent(loading.Params.Priority);
        if (agent is null)
        {
            Fail(token.SerialId, assetName, loading.Group.Name, $"Sound '{assetName}' was not played: every slot of group '{loading.Group.Name}' holds a sound of higher priority.", token.UserData);
            return;
        }
        var device = Device;
        // The picked slot may be busy with a sound that is being replaced. Reset stops its voice
        // first, because Start would overwrite the voice id; the replaced sound gets no event.
        agent.Reset(device);
        agent.Start(token.SerialId, assetName, loading.Params);
        if (device is not null)
        {
            // EffectiveVolume is read after Start, so a sound with a fade-in begins at volume 0.
            // Voice is set last because Start zeroes it.
            agent.Voice = StartVoice(device, assetName, agent.EffectiveVolume, loading.Params.Loop);
        }
        Fire(PlaySoundSuccessEventArgs.Create(token.SerialId, assetName, duration, token.UserData));
    }

    private void OnLoadFailure(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        var token = (LoadToken)userData!;
        if (m_CancelledLoads.Remove(token.SerialId) || !m_Loading.Remove(token.SerialId, out var loading))
        {
            return;
        }
        // The resource loader has already logged why the file could not be read.
        Fire(PlaySoundFailureEventArgs.Create(token.SerialId, assetName, loading.Group.Name, errorMessage, token.UserData));
    }

    /// <summary>
    /// Returns 0 when the device gives no sound id, which leaves the agent silent. That 0 is cached
    /// too, so later plays of the asset skip the load.
    /// </summary>
    private int StartVoice(IAudioDevice device, string assetName, float volume, bool loop)
    {
        if (!m_DeviceSounds.TryGetValue(assetName, out var sound))
        {
            sound = device.LoadSound(assetName);
            m_DeviceSounds[assetName] = sound;
        }
        return sound == 0 ? 0 : device.Play(sound, volume, loop);
    }

    /// <summary>
    /// Passed to each SoundGroup and called by its Mute and Volume setters, so a change is heard
    /// without waiting for the next update. Free slots have voice 0 and are skipped by ApplyVolume.
    /// </summary>
    private void ApplyGroupVolume(SoundGroup group)
    {
        var device = Device;
        foreach (var agent in group.Agents)
        {
            agent.ApplyVolume(device);
        }
    }

    private SoundAgent? FindAgent(int serialId)
    {
        // Free agents carry serial id 0, so without this check a lookup of 0 would return an empty
        // slot.
        if (serialId <= 0)
        {
            return null;
        }
        foreach (var group in m_Groups.Values)
        {
            foreach (var agent in group.Agents)
            {
                if (agent.SerialId == serialId)
                {
                    return agent;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Copies the settings because they are read again only after the load, when the caller may
    /// have changed or reused its object. Null gives the defaults.
    /// </summary>
    private static PlaySoundParams Snapshot(PlaySoundParams? source)
    {
        var copy = new PlaySoundParams();
        if (source is null)
        {
            return copy;
        }
        copy.Time = source.Time;
        copy.MuteInSoundGroup = source.MuteInSoundGroup;
        copy.Loop = source.Loop;
        copy.Priority = source.Priority;
        copy.VolumeInSoundGroup = source.VolumeInSoundGroup;
        copy.FadeInSeconds = source.FadeInSeconds;
        copy.Pitch = source.Pitch;
        copy.PanStereo = source.PanStereo;
        copy.SpatialBlend = source.SpatialBlend;
        copy.MaxDistance = source.MaxDistance;
        copy.DopplerLevel = source.DopplerLevel;
        // Released only after the copy, since a released instance may be handed out again. Objects
        // the caller made with new are not acquired and are left alone.
        if (ReferencePool.IsAcquired(source))
        {
            ReferencePool.Release(source);
        }
        return copy;
    }

    private void Fail(int serialId, string assetName, string groupName, string errorMessage, object? userData)
    {
        Log.Warning("Sound: " + errorMessage);
        Fire(PlaySoundFailureEventArgs.Create(serialId, assetName, groupName, errorMessage, userData));
    }

    private void Fire(GameEventArgs e) => FrameworkEntry.GetComponent<EventComponent>()!.Fire(this, e);

    private sealed record LoadingSound(int SerialId, SoundGroup Group, PlaySoundParams Params);

    /// <summary>
    /// Travels through the loader as its user data and carries the id back to the shared callbacks
    /// along with the caller's own data.
    /// </summary>
    private sealed record LoadToken(int SerialId, object? UserData);
}
