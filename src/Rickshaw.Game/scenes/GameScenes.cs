using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Scenes;

// The build list of the game: every scene's name, build index and builder.
public static class GameScenes
{
    private static bool registered;

    public static void RegisterAll(SceneRegistry registry)
    {
        _ = registry;
    }

    // Registers into the default registry once; the executable and the test assemblies call it.
    public static void EnsureRegistered()
    {
        if (registered) return;
        registered = true;
        RegisterAll(SceneRegistry.Default);
    }
}
