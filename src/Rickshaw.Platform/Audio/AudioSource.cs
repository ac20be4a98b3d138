using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Audio;

// Plays a clip at the object's place. This holds the state only: the audio system keeps the clock
// and the backend makes the sound.
public sealed class AudioSource : Behaviour
{
    private AudioClip? clipValue;
    private float volumeValue = 1f;
    private float pitchValue = 1f;
    private float spatialBlendValue;
    private float minDistanceValue = 1f;
    private float maxDistanceValue = 500f;
    private AudioSystem? system;

    internal bool playing;
    internal bool paused;
    internal double position;
    // Bumped on every Play and every stop, so the backend sees a restart even within one frame.
    internal int playSerial;
    internal int stopSerial;

    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(clipValue, value)) return;
            if (playing) StopInternal();
            clipValue = value;
            position = 0;
        }
    }

    public float volume
    {
        get => volumeValue;
        set => volumeValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volumeValue;
    }

    // Playback rate; the engine sound rises with speed by raising this.
    public float pitch
    {
        get => pitchValue;
        set => pitchValue = float.IsFinite(value) ? Math.Clamp(value, -3f, 3f) : pitchValue;
    }

    public bool loop { get; set; }
    public bool playOnAwake { get; set; } = true;
    public bool mute { get; set; }

    // 0 plays flat; 1 fades with the distance to the listener between min and max distance.
    public float spatialBlend
    {
        get => spatialBlendValue;
        set => spatialBlendValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : spatialBlendValue;
    }

    public float minDistance
    {
        get => minDistanceValue;
        set => minDistanceValue = float.IsFinite(value) ? Math.Max(0.01f, value) : minDistanceValue;
    }

    public float maxDistance
    {
        get => maxDistanceValue;
        set => maxDistanceValue = float.IsFinite(value) ? Math.Max(minDistanceValue, value) : maxDistanceValue;
    }

    // Playing or paused mid-clip counts as playing only while not paused, as the game expects.
    public bool isPlaying => playing && !paused;

    // Seconds into the clip.
    public float time
    {
        get => (float)position;
        set
        {
            if (clipValue is null || !float.IsFinite(value)) return;
            position = Math.Clamp(value, 0f, clipValue.length);
        }
    }

    public void Play()
    {
        if (!isActiveAndEnabled || system is null) return;
        if (clipValue is null) return;
        playing = true;
        paused = false;
        position = 0;
        playSerial++;
        system.Started(this, clipValue, volumeValue, oneShot: false);
    }

    public void Stop()
    {
        if (system is not null) system.StopOneShots(this);
        if (playing || paused) StopInternal();
    }

    public void Pause()
    {
        if (playing) paused = true;
    }

    public void UnPause() => paused = false;

    // Plays the clip once on top of whatever this source is playing.
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            Log.Warning($"PlayOneShot on '{name}' was called with no clip");
            return;
        }
        if (!isActiveAndEnabled || system is null) return;
        system.StartOneShot(this, oneShot, float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f);
    }

    private void StopInternal()
    {
        playing = false;
        paused = false;
        position = 0;
        stopSerial++;
    }

    // ---- engine hooks ----

    internal override void OnEngineActivate()
    {
        system = Engine.Current?.GetSystem<AudioSystem>();
        system?.Register(this);
        if (playOnAwake && clipValue is not null) Play();
    }

    internal override void OnEngineDeactivate()
    {
        Stop();
        system?.Unregister(this);
        system = null;
    }

    internal override void OnEngineDestroy()
    {
        Stop();
        system?.Unregister(this);
        system = null;
    }

    internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (AudioSource)source;
        clipValue = s.clipValue;
        volumeValue = s.volumeValue;
        pitchValue = s.pitchValue;
        loop = s.loop;
        playOnAwake = s.playOnAwake;
        mute = s.mute;
        spatialBlendValue = s.spatialBlendValue;
        minDistanceValue = s.minDistanceValue;
        maxDistanceValue = s.maxDistanceValue;
    }

    // Called by the system with unscaled seconds; ends a clip that ran out unless it loops.
    internal void Advance(double seconds)
    {
        if (!playing || paused || clipValue is null) return;
        double length = clipValue.length;
        position += seconds * Math.Abs(pitchValue);
        if (position < length) return;
        if (loop && length > 0) position %= length;
        else
        {
            // Ran out by itself: no stop serial, so the backend lets the tail ring out.
            playing = false;
            position = 0;
        }
    }
}
