using Rickshaw.Game.Audio;
using Rickshaw.Game.Gameplay.Vehicles;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Object = Rickshaw.Platform.Core.Object;

namespace Rickshaw.Game.Scenes;

// The sound pieces scene builders share: menu music, button sounds, level ambience, vehicle sounds
// and the short cues of checkpoints and coins. The effects volume is the listener's volume
// (the settings panel sets it); the music follows "MusicVolume" on its own source.
public static class AudioParts
{
    public const string MenuMusicName = "MenuMusic";
    public const string ButtonSoundsName = "ButtonSounds";
    public const string LevelSoundName = "LevelSound";

    // The menu music object; put one in each menu scene. The first one alive keeps playing.
    public static MusicManager MenuMusic()
    {
        var go = new GameObject(MenuMusicName);
        var source = LoopSource(go, GameSounds.MenuMusic, 0.55f);
        var follower = go.AddComponent<MusicVolumeFollower>();
        follower.source = source;
        follower.baseVolume = 0.55f;
        return go.AddComponent<MusicManager>();
    }

    // The button-sound player for the whole run: it outlives scene loads so a press that opens
    // another scene still sounds to its end.
    public static SoundManager ButtonSoundManager()
    {
        var go = new GameObject(ButtonSoundsName);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.volume = 0.9f;
        var manager = go.AddComponent<SoundManager>();
        manager.btnSoundSource = source;
        manager.btnSoundClip = GameSounds.ButtonClick;
        manager.btnSoundClip2 = GameSounds.StartGo;
        Object.DontDestroyOnLoad(go);
        return manager;
    }

    // The start sound for the named play and start buttons of a scene whose builder gave them the click.
    public static StartButtonSounds StartButtons(params string[] names)
    {
        var sounds = new GameObject("StartButtonSounds").AddComponent<StartButtonSounds>();
        sounds.buttonNames.AddRange(names);
        return sounds;
    }

    // The level sound of the gameplay scene: town, countryside or rain by the selected level.
    public static AudioHandler LevelAmbience(Transform? parent = null)
    {
        var go = new GameObject(LevelSoundName);
        if (parent is not null) go.transform.SetParent(parent, false);
        var source = LoopSource(go, GameSounds.LevelAmbience(0), 0.45f);
        var handler = go.AddComponent<AudioHandler>();
        handler.audiosource = source;
        handler.clips.Add(GameSounds.LevelAmbience(0));
        handler.clips.Add(GameSounds.LevelAmbience(1));
        handler.clips.Add(GameSounds.LevelAmbience(2));
        return handler;
    }

    // A steady looping background (the ten-level town) .
    public static AudioSource Ambience(Transform? parent, AudioClip clip, float volume = 0.45f)
    {
        var go = new GameObject(LevelSoundName);
        if (parent is not null) go.transform.SetParent(parent, false);
        return LoopSource(go, clip, volume);
    }

    // Engine loop following the body's speed, the horn on "Horn" and the impact sound on hard
    // contacts: the one set of sounds every drivable vehicle carries.
    public static EngineSound VehicleSounds(GameObject vehicle, Rigidbody body)
    {
        var engineGo = Child(vehicle, "EngineSound");
        var engineSource = LoopSource(engineGo, GameSounds.EngineLoop, 0.5f);
        engineSource.spatialBlend = 0.3f;
        var engine = engineGo.AddComponent<EngineSound>();
        engine.engineSource = engineSource;
        engine.body = body;

        var hornGo = Child(vehicle, "HornSound");
        var hornSource = hornGo.AddComponent<AudioSource>();
        hornSource.playOnAwake = false;
        hornSource.clip = GameSounds.Horn;
        hornSource.volume = 0.8f;
        hornGo.AddComponent<HornSound>().hornSource = hornSource;

        // The impact sound sits on the body's own object, where contacts are reported.
        if (vehicle.GetComponent<BusSoundController>() is null)
            vehicle.AddComponent<BusSoundController>().hitSourceClip = GameSounds.Crash;
        return engine;
    }

    // A cue that plays whenever its object is switched on (a checkpoint's or target's "Tick").
    public static AudioSource Cue(Transform? parent, string name, AudioClip clip, float volume = 0.9f)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.playOnAwake = true;
        source.volume = volume;
        go.SetActive(false);
        return source;
    }

    public static AudioSource TickCue(Transform? parent) => Cue(parent, "Tick", GameSounds.CheckpointTick);

    public static AudioSource CoinCue(Transform? parent) => Cue(parent, "CoinSound", GameSounds.Coin);

    // A plain source for one-shots (level complete, fail) .
    public static AudioSource EffectSource(GameObject go, float volume = 1f)
    {
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.volume = volume;
        return source;
    }

    private static AudioSource LoopSource(GameObject go, AudioClip clip, float volume)
    {
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = true;
        source.playOnAwake = true;
        source.volume = volume;
        return source;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
