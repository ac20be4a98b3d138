using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Audio;

// Keeps the clock of every live audio source without making a sound: positions advance in
// unscaled time, clips that ran out stop, one-shots expire. The window backend plays this state;
// tests read it.
public sealed class AudioSystem : IEngineSystem
{
    private const int HistoryCap = 1024;

    private readonly List<AudioSource> sources = new();
    private readonly List<OneShotPlay> oneShots = new();
    private readonly List<AudioListener> listeners = new();
    private readonly List<AudioPlayRecord> history = new();
    private long oneShotSerial;

    internal float listenerVolume = 1f;
    internal bool listenerPause;
    internal bool listenerMute;

    public static AudioSystem? Current => Engine.Current?.GetSystem<AudioSystem>();

    // Sources on active objects, enabled, in the order they came alive.
    public IReadOnlyList<AudioSource> Sources => sources;

    // One-shots still sounding.
    public IReadOnlyList<OneShotPlay> OneShots => oneShots;

    // Every start of a clip since the host began (the oldest are dropped past a thousand).
    public IReadOnlyList<AudioPlayRecord> History => history;

    public void ClearHistory() => history.Clear();

    public float ListenerVolume => listenerVolume;
    public bool ListenerPaused => listenerPause;
    public bool ListenerMuted => listenerMute;

    // The listener that positions the sound: the first active one.
    public AudioListener? Listener => listeners.Count > 0 ? listeners[0] : null;

    void IEngineSystem.FrameStart() => Advance(Engine.Current?.ClockUnscaledDelta ?? 0f);

    // Moves every clock on by the given unscaled seconds.
    internal void Advance(float seconds)
    {
        if (listenerPause || seconds <= 0f) return;
        for (int i = 0; i < sources.Count; i++) sources[i].Advance(seconds);
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var shot = oneShots[i];
            if (shot.source.paused) continue;
            shot.position += seconds * Math.Abs(shot.source.pitch);
            if (shot.position >= shot.clip.length) oneShots.RemoveAt(i);
        }
    }

    // Whether a clip of this name is sounding anywhere, as the main clip or as a one-shot.
    public bool IsSounding(string clipName)
    {
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.isPlaying && s.clip is { } c && c.name == clipName) return true;
        }
        for (int i = 0; i < oneShots.Count; i++)
            if (oneShots[i].clip.name == clipName && !oneShots[i].source.paused) return true;
        return false;
    }

    // How many times a clip of this name started since the history was last cleared.
    public int CountPlays(string clipName)
    {
        int n = 0;
        for (int i = 0; i < history.Count; i++) if (history[i].clipName == clipName) n++;
        return n;
    }

    // The gain the source is heard at: its volume, mute, distance fade and the listener's volume.
    public float EffectiveVolume(AudioSource source)
    {
        if (source.mute || listenerMute) return 0f;
        return source.volume * DistanceGain(source) * listenerVolume;
    }

    private float DistanceGain(AudioSource source)
    {
        float blend = source.spatialBlend;
        var listener = Listener;
        if (blend <= 0f || listener is null) return 1f;
        float d = Vector3.Distance(source.transform.position, listener.transform.position);
        float min = source.minDistance, max = source.maxDistance;
        // Inverse fade from the min distance, eased to silence at the max distance.
        float gain = 1f;
        if (d >= max) gain = 0f;
        else if (d > min) gain = min / d * (1f - (d - min) / (max - min));
        return 1f + (gain - 1f) * blend;
    }

    // ---- called by sources and listeners ----

    internal void Register(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    internal void Unregister(AudioSource source) => sources.Remove(source);

    internal void AddListener(AudioListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    internal void Started(AudioSource source, AudioClip clip, float volume, bool oneShot)
    {
        if (history.Count >= HistoryCap) history.RemoveRange(0, HistoryCap / 2);
        history.Add(new AudioPlayRecord(clip.name, source.name, volume, oneShot, Time.unscaledTime));
    }

    internal void StartOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        var shot = new OneShotPlay(source, clip, volumeScale, ++oneShotSerial);
        if (clip.length > 0f) oneShots.Add(shot);
        Started(source, clip, source.volume * volumeScale, oneShot: true);
    }

    internal void StopOneShots(AudioSource source)
    {
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(oneShots[i].source, source)) continue;
            oneShots[i].stopped = true;
            oneShots.RemoveAt(i);
        }
    }
}
