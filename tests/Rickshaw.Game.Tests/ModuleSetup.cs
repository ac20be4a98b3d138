using System.Runtime.CompilerServices;
using Rickshaw.Game.Scenes;

namespace Rickshaw.Game.Tests;

internal static class ModuleSetup
{
    // Every host of these tests copies the default registry, so the game's scenes must be in it first.
#pragma warning disable CA2255
    [ModuleInitializer]
    internal static void RegisterScenes() => GameScenes.EnsureRegistered();
#pragma warning restore CA2255
}
