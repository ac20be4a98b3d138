namespace Rickshaw.Platform.Audio;

// One start of a clip, kept so tests and tools can see what the game played.
public readonly record struct AudioPlayRecord(string clipName, AudioSource source, string objectName, float volume, bool oneShot, float unscaledTime);
