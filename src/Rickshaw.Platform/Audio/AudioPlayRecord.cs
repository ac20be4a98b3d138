namespace Rickshaw.Platform.Audio;

// One start of a clip, kept so tests and tools can see what the game played. It names the object
// rather than holding its source: a source's parent links would keep its whole scene alive.
public readonly record struct AudioPlayRecord(string clipName, string objectName, float volume, bool oneShot, float unscaledTime);
