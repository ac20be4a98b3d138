using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Scenes.Art;

// Warms every texture, icon and sound on worker threads, so the first scenes find them made.
// Anything not finished yet is simply made (or waited for) when a scene asks for it.
public static class GameArt
{
    private static Task? preload;

    public static Task Preload()
    {
        return preload ??= Task.Run(() =>
        {
            try
            {
                Parallel.Invoke(
                    () => _ = GameSounds.MenuMusic,
                    () => _ = GameSounds.Loops,
                    () => _ = GameSounds.OneShots,
                    () => _ = GameIcons.All,
                    () => _ = GameTextures.All);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "preloading the art");
            }
        });
    }
}
