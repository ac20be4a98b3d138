/*
 * Copies the state of the engine's AudioSystem to raylib, one step per Update. Open must run
 * first: until it finds a device, Update and Dispose return at once. Each Update sends the master
 * volume, brings one Voice per source in line, sweeps voices whose source has left the list, then
 * starts and retires one-shots. Play and stop requests are noticed by comparing the engine's
 * serial numbers with the last ones seen here. Both kinds of playback get their sound from Upload,
 * and aliases share that sound's samples, so Dispose unloads aliases before sounds.
 */
using Raylib_cs;
using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.RaylibBackend;

// Plays what the engine's audio sources ask for. Every clip is uploaded once as a sound; a source's
// own clip plays on an alias of that sound (looping clips are streamed so the loop has no seam),
// one-shots on pooled aliases so they overlap. Without an audio device it stays silent.
internal sealed unsafe class AudioPlayer : IDisposable
{
    // Frames per stream update; about 186 ms at 44.1 kHz, so a raised pitch at 15 fps never runs dry.
    private const int StreamChunk = 8192;
    /// <summary>
    /// Counts the copies made for a clip, playing or free; when all twelve are sounding, a further
    /// one-shot is dropped.
    /// </summary>
    private const int MaxOneShotsPerClip = 12;

    private sealed class ClipSound
    {
        public Sound sound;
        public readonly List<Sound> freeAliases = new();
        /// <summary>
        /// One-shot aliases made so far, in use or in freeAliases. It is not lowered when a shot
        /// ends, because the alias is kept for reuse.
        /// </summary>
        public int aliases;
    }

    private sealed class Voice
    {
        public AudioClip? clip;
        public bool streamed;
        public Sound alias;
        public bool hasAlias;
        /// <summary>
        /// The clip the alias was made from; playing the same clip again reuses the alias.
        /// </summary>
        public AudioClip? aliasClip;
        public AudioStream stream;
        public bool hasStream;
        public int streamFrequency, streamChannels;
        public long cursor;               // next sample frame to stream
        /// <summary>
        /// Last serials seen on the source. The -1 makes a new voice take the start path for a
        /// source whose serial is 0 or more.
        /// </summary>
        public int playSerial = -1, stopSerial;
        public bool active;               // started and not stopped by us
        public bool pausedNow;
        /// <summary>
        /// Last values sent to raylib; -1 means none yet, which forces the first pitch to be sent,
        /// since a sent pitch is at least 0.05.
        /// </summary>
        public float volume = -1f, pitch = -1f;
        /// <summary>
        /// Value of frame when the source was last listed; SweepVoices drops the voice when it lags
        /// behind.
        /// </summary>
        public int seenFrame;
    }

    private sealed class ShotVoice
    {
        public OneShotPlay shot = null!;
        public ClipSound owner = null!;
        public Sound alias;
        public bool pausedNow;
    }

    /// <summary>
    /// Keyed by object identity. A null value marks a clip raylib refused, so it is not tried
    /// again.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = new();
    private readonly List<ShotVoice> shots = new();
    private readonly Stack<ShotVoice> spareShots = new();
    /// <summary>
    /// Interleaved samples with room for stereo; a mono stream fills only the first half.
    /// </summary>
    private readonly short[] chunk = new short[StreamChunk * 2];
    private bool ready;
    /// <summary>
    /// One-shots with a serial up to this one have been handled, whether they were started or
    /// dropped.
    /// </summary>
    private long lastShotSerial;
    private float masterVolume = -1f;
    private int frame;

    public void Open()
    {
        // The sound library's own complaints about a missing device are left out: the warning
        // below is the one line the console gets.
        bool quietAlsa = AlsaErrors.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            ready = false;
        }
        finally
        {
            // In the finally block, so the log level and ALSA's printer come back whatever
            // InitAudioDevice throws.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (quietAlsa) AlsaErrors.Restore();
        }
        if (!ready)
        {
            Log.Warning("No audio device could be opened; the game runs without sound");
            return;
        }
        // Applies to streams created later, so it has to precede the first LoadAudioStream; it
        // makes each stream buffer hold exactly one chunk.
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
    }

    public void Update(Engine engine)
    {
        if (!ready) return;
        var system = engine.GetSystem<AudioSystem>();
        if (system is null) return;
        frame++;

        float master = system.ListenerMuted ? 0f : system.ListenerVolume;
        if (master != masterVolume) { masterVolume = master; Raylib.SetMasterVolume(master); }
        bool listenerPaused = system.ListenerPaused;

        var sources = system.Sources;
        for (int i = 0; i < sources.Count; i++) SyncSource(system, sources[i], listenerPaused);
        // Has to follow the loop above, which stamps the voices that are still wanted.
        SweepVoices();
        SyncOneShots(system, listenerPaused);
    }

    // ---- a source's own clip ----

    private void SyncSource(AudioSystem system, AudioSource source, bool listenerPaused)
    {
        if (!voices.TryGetValue(source, out var v))
        {
            // Takes over the current stopSerial so that a stop from before the voice existed is
            // not seen as new.
            v = new Voice { stopSerial = source.stopSerial };
            voices.Add(source, v);
        }
        v.seenFrame = frame;

        // A new play request restarts the voice even if it is still sounding. It also absorbs the
        // stopSerial, so a stop made before that play cannot silence it on the next update.
        if (source.playSerial != v.playSerial)
        {
            v.playSerial = source.playSerial;
            v.stopSerial = source.stopSerial;
            // Must come before StartVoice, which may change streamed, the flag that tells
            // StopVoice whether to stop the stream or the alias.
            StopVoice(v);
            if (source.playing && source.clip is not null) StartVoice(v, source);
        }
        else if (source.stopSerial != v.stopSerial)
        {
            v.stopSerial = source.stopSerial;
            StopVoice(v);
        }
        if (!v.active) return;

        // A streamed loop ends with its source; a plain clip rings out its last frame by itself.
        if (v.streamed && !source.playing) { StopVoice(v); return; }

        // Pitch 0 counts as a pause, because the lower limit on pitch below would otherwise keep
        // the sound creeping on at 0.05.
        bool pause = listenerPaused || source.paused || source.pitch == 0f;
        if (pause != v.pausedNow)
        {
            v.pausedNow = pause;
            if (v.streamed) { if (pause) Raylib.PauseAudioStream(v.stream); else Raylib.ResumeAudioStream(v.stream); }
            else { if (pause) Raylib.PauseSound(v.alias); else Raylib.ResumeSound(v.alias); }
        }

        float volume = system.EffectiveVolume(source);
        // A negative pitch plays forwards at the same speed: -0.5 is sent as 0.5, and 0.01 as
        // 0.05.
        float pitch = Math.Max(0.05f, Math.Abs(source.pitch));
        if (volume != v.volume)
        {
            v.volume = volume;
            if (v.streamed) Raylib.SetAudioStreamVolume(v.stream, volume); else Raylib.SetSoundVolume(v.alias, volume);
        }
        if (pitch != v.pitch)
        {
            v.pitch = pitch;
            if (v.streamed) Raylib.SetAudioStreamPitch(v.stream, pitch); else Raylib.SetSoundPitch(v.alias, pitch);
        }

        if (v.streamed && !v.pausedNow) FeedStream(v);
    }

    /// <summary>
    /// Expects a stopped voice and a source with a clip. On an empty clip, a failed upload or an
    /// invalid stream it returns with active still false, so SyncSource leaves the voice alone.
    /// </summary>
    private void StartVoice(Voice v, AudioSource source)
    {
        var clip = source.clip!;
        if (clip.frameCount == 0) return;
        v.clip = clip;
        // Forgets the values sent before, so SyncSource sends volume and pitch again in this same
        // update; a paused source is likewise paused there.
        v.volume = v.pitch = -1f;
        v.pausedNow = false;
        if (source.loop)
        {
            v.streamed = true;
            // An open stream is reused while its rate and channel count fit. Clips with more than
            // two channels play their first two.
            if (!v.hasStream || v.streamFrequency != clip.frequency || v.streamChannels != Math.Min(2, clip.channels))
            {
                ReleaseStream(v);
                v.streamFrequency = clip.frequency;
                v.streamChannels = Math.Min(2, clip.channels);
                v.stream = Raylib.LoadAudioStream((uint)v.streamFrequency, 16, (uint)v.streamChannels);
                v.hasStream = Raylib.IsAudioStreamValid(v.stream);
                if (!v.hasStream) return;
            }
            // Starts at the source's own position: 1.5 s at 44100 Hz is frame 66150.
            v.cursor = (long)(source.time * clip.frequency);
            // Samples are queued before playback starts, so the stream does not begin on empty
            // buffers.
            FeedStream(v);
            FeedStream(v);
            Raylib.PlayAudioStream(v.stream);
        }
        else
        {
            v.streamed = false;
            var cs = Upload(clip);
            if (cs is null) return;
            if (!v.hasAlias || !ReferenceEquals(v.aliasClip, clip))
            {
                ReleaseAlias(v);
                v.alias = Raylib.LoadSoundAlias(cs.sound);
                v.hasAlias = true;
                v.aliasClip = clip;
            }
            Raylib.PlaySound(v.alias);
        }
        v.active = true;
    }

    /// <summary>
    /// Does nothing on a voice already stopped. The stream or alias stays loaded for the next
    /// start.
    /// </summary>
    private void StopVoice(Voice v)
    {
        if (!v.active) return;
        v.active = false;
        if (v.streamed) { if (v.hasStream) Raylib.StopAudioStream(v.stream); }
        else if (v.hasAlias) Raylib.StopSound(v.alias);
    }

    // Writes whole chunks of the looping clip into the stream while it has room.
    private void FeedStream(Voice v)
    {
        var clip = v.clip;
        if (clip is null || !v.hasStream) return;
        int channels = v.streamChannels;
        int frames = clip.frameCount;
        var data = clip.samples;
        int guard = 0;
        // At most two chunks per call, about 372 ms at 44.1 kHz.
        while (Raylib.IsAudioStreamProcessed(v.stream) && guard++ < 2)
        {
            for (int f = 0; f < StreamChunk; f++)
            {
                // Wraps inside the chunk, so clips shorter than a chunk repeat without a gap. With
                // 1000 frames, cursor 1005 reads frame 5, which is index 10 in stereo data.
                int src = (int)(v.cursor % frames) * clip.channels;
                for (int c = 0; c < channels; c++) chunk[f * channels + c] = ToShort(data[src + c]);
                v.cursor++;
            }
            if (v.cursor >= frames) v.cursor %= frames;
            fixed (short* p = chunk) Raylib.UpdateAudioStream(v.stream, p, StreamChunk);
        }
    }

    private void SweepVoices()
    {
        foreach (var (source, v) in voices)
            if (v.seenFrame != frame) gone.Add(source);
        for (int i = 0; i < gone.Count; i++)
        {
            var v = voices[gone[i]];
            StopVoice(v);
            ReleaseAlias(v);
            ReleaseStream(v);
            voices.Remove(gone[i]);
        }
        gone.Clear();
    }

    private static void ReleaseAlias(Voice v)
    {
        if (!v.hasAlias) return;
        Raylib.UnloadSoundAlias(v.alias);
        v.hasAlias = false;
    }

    private static void ReleaseStream(Voice v)
    {
        if (!v.hasStream) return;
        Raylib.UnloadAudioStream(v.stream);
        v.hasStream = false;
    }

    // ---- one-shots ----

    private void SyncOneShots(AudioSystem system, bool listenerPaused)
    {
        var active = system.OneShots;
        for (int i = 0; i < active.Count; i++)
        {
            var shot = active[i];
            // Shots stay listed over several updates; the serial keeps each from being started
            // twice.
            if (shot.serial <= lastShotSerial) continue;
            StartShot(system, shot);
        }
        // Reads only the last entry, so it relies on the list being in ascending serial order.
        if (active.Count > 0) lastShotSerial = Math.Max(lastShotSerial, active[^1].serial);

        // Runs backwards because ReleaseShot removes the entry at the index.
        for (int i = shots.Count - 1; i >= 0; i--)
        {
            var sv = shots[i];
            if (sv.shot.stopped)
            {
                Raylib.StopSound(sv.alias);
                ReleaseShot(i);
                continue;
            }
            bool pause = listenerPaused || sv.shot.source.paused;
            if (pause != sv.pausedNow)
            {
                sv.pausedNow = pause;
                if (pause) Raylib.PauseSound(sv.alias); else Raylib.ResumeSound(sv.alias);
            }
            // raylib reports a paused sound as not playing, so the pause test keeps paused shots
            // from being retired.
            if (!pause && !Raylib.IsSoundPlaying(sv.alias)) ReleaseShot(i);
        }
    }

    private void StartShot(AudioSystem system, OneShotPlay shot)
    {
        var cs = Upload(shot.clip);
        if (cs is null) return;
        Sound alias;
        if (cs.freeAliases.Count > 0)
        {
            alias = cs.freeAliases[^1];
            cs.freeAliases.RemoveAt(cs.freeAliases.Count - 1);
        }
        else if (cs.aliases < MaxOneShotsPerClip)
        {
            alias = Raylib.LoadSoundAlias(cs.sound);
            cs.aliases++;
        }
        else return;   // enough copies of this clip are sounding already

        // Volume and pitch are set once, at the start. An effective volume of 0.8 with a scale of
        // 1.5 would be 1.2 and is cut to 1.
        Raylib.SetSoundVolume(alias, Math.Min(1f, system.EffectiveVolume(shot.source) * shot.volumeScale));
        Raylib.SetSoundPitch(alias, Math.Max(0.05f, Math.Abs(shot.source.pitch)));
        Raylib.PlaySound(alias);
        var sv = spareShots.Count > 0 ? spareShots.Pop() : new ShotVoice();
        sv.shot = shot;
        sv.owner = cs;
        sv.alias = alias;
        sv.pausedNow = false;
        shots.Add(sv);
    }

    /// <summary>
    /// Call only once the alias has stopped or ended: it goes back to its clip's free list and may
    /// be played again at once.
    /// </summary>
    private void ReleaseShot(int index)
    {
        var sv = shots[index];
        shots.RemoveAt(index);
        sv.owner.freeAliases.Add(sv.alias);
        // Lets go of the engine's object while the spare waits for reuse.
        sv.shot = null!;
        spareShots.Push(sv);
    }

    // ---- clips ----

    private ClipSound? Upload(AudioClip clip)
    {
        // May return the stored null of a clip that failed, so the warning is logged once per
        // clip.
        if (clips.TryGetValue(clip, out var cs)) return cs;
        int channels = Math.Min(2, clip.channels);
        int frames = clip.frameCount;
        if (frames == 0) return null;
        var pcm = new short[frames * channels];
        for (int f = 0; f < frames; f++)
            for (int c = 0; c < channels; c++) pcm[f * channels + c] = ToShort(clip.samples[f * clip.channels + c]);
        Sound sound;
        fixed (short* p = pcm)
        {
            // Data points into pcm, which is pinned only inside this block, so the sound has to be
            // loaded here.
            var wave = new Wave
            {
                SampleCount = (uint)frames,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)channels,
                Data = p,
            };
            // The sound keeps its own converted copy of the samples.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warning($"Audio clip '{clip.name}' could not be loaded");
            clips[clip] = null!;
            return null;
        }
        cs = new ClipSound { sound = sound };
        clips[clip] = cs;
        return cs;
    }

    /// <summary>
    /// Scales to 16 bits and drops the fraction: 0.5 becomes 16383, and anything above 1 becomes
    /// 32767.
    /// </summary>
    private static short ToShort(float s)
    {
        if (!(s > -1f)) s = s < -1f ? -1f : 0f;   // NaN becomes silence
        else if (s > 1f) s = 1f;
        return (short)(s * 32767f);
    }

    public void Dispose()
    {
        if (!ready) return;
        // Makes a later Update or second Dispose return at once.
        ready = false;
        foreach (var sv in shots) Raylib.StopSound(sv.alias);
        foreach (var v in voices.Values)
        {
            StopVoice(v);
            ReleaseAlias(v);
            ReleaseStream(v);
        }
        voices.Clear();
        // Aliases of shots still in the list are not in freeAliases, so the loop below would miss
        // them.
        foreach (var sv in shots) Raylib.UnloadSoundAlias(sv.alias);
        shots.Clear();
        foreach (var cs in clips.Values)
        {
            if (cs is null) continue;
            foreach (var a in cs.freeAliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(cs.sound);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
