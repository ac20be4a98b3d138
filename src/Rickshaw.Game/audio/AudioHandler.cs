using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Audio;

// Picks the level sound for the selected level and restarts the source with it.
public sealed class AudioHandler : Behaviour
{
    public AudioSource? audiosource;        // scene setting, on this object, plays when enabled
    public List<AudioClip?> clips = new();  // scene setting, slots 0, 1 and 2

    protected override void Start()
    {
        int slot = ClipSlot(Prefs.GetInt(PrefKeys.SelectedTask, 0));
        if (slot < 0) return;
        if (audiosource == null || slot >= clips.Count)
        {
            Log.Warning($"AudioHandler on '{name}' has no source or no clip for slot {slot}");
            return;
        }
        audiosource!.clip = clips[slot];
        // Off and on again: the source plays when enabled, so the new clip starts from its beginning.
        gameObject.SetActive(false);
        gameObject.SetActive(true);
    }

    // Levels 0 to 20 take slot level mod 3; any other number keeps the scene's clip (-1).
    public static int ClipSlot(int level) => level is >= 0 and <= 20 ? level % 3 : -1;
}
