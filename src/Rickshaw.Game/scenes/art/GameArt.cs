using System.Collections.Concurrent;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Scenes.Art;

// Warms every texture, icon and sound on worker threads, one asset per work item and the main
// menu's first, so the launch finds them made (or read from the data folder's cache) while the
// window opens. Anything not finished yet is simply made (or waited for) when a scene asks for it.
public static class GameArt
{
    public const string CacheFolderName = "art-cache";

    private static Task? preload;
    private static volatile ArtDiskCache? disk;

    // Where made art is kept between starts; null (tests, tools) makes everything afresh.
    internal static ArtDiskCache? Disk => disk;

    // The window game keeps its art in the data folder; call before the first asset is asked for.
    public static void UseDiskCache(string dataFolder, Logger log) =>
        disk = new ArtDiskCache(Path.Combine(dataFolder, CacheFolderName), ArtDiskCache.CodeVersion, log);

    public static Task Preload() => preload ??= Task.Run(Run);

    private static void Run()
    {
        try
        {
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
            // No buffering: workers take the items in order, so the menu's assets come first.
            Parallel.ForEach(Partitioner.Create(Items(), EnumerablePartitionerOptions.NoBuffering), options, make => make());
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "preloading the art");
        }
        StartupClock.Mark("art preloaded");
    }

    // The main menu's pictures and sounds in the order it asks for them, then everything else.
    private static IEnumerable<Action> Items()
    {
        yield return () => _ = GameSounds.MenuMusic;
        yield return () => _ = GameSounds.ButtonClick;
        yield return () => _ = GameSounds.StartGo;
        yield return () => _ = GameTextures.Grass;
        yield return () => _ = GameTextures.Road;
        yield return () => _ = GameTextures.Sidewalk;
        for (int i = 0; i < GameTextures.FacadeVariantCount; i++)
        {
            int variant = i;
            yield return () => _ = GameTextures.Facade(variant);
        }
        yield return () => _ = GameTextures.RoofTiles;
        yield return () => _ = GameIcons.StarFilled;
        yield return () => _ = GameIcons.Next;
        yield return () => _ = GameIcons.Coin;
        yield return () => _ = GameIcons.Play;
        yield return () => _ = GameIcons.Gear;
        yield return () => _ = GameIcons.SoundOn;
        yield return () => _ = GameIcons.SoundOff;
        yield return () => _ = GameTextures.Rock;
        yield return () => _ = GameTextures.Snow;
        yield return () => _ = GameIcons.SteeringWheel;
        yield return () => _ = GameIcons.ArrowLeft;
        yield return () => _ = GameIcons.ArrowRight;
        yield return () => _ = GameIcons.Lock;
        yield return () => _ = GameSounds.TownAmbience;
        yield return () => _ = GameSounds.CountryAmbience;
        yield return () => _ = GameSounds.RainAmbience;
        yield return () => _ = GameSounds.EngineLoop;
        yield return () => _ = GameSounds.SirenLoop;
        yield return () => _ = GameSounds.OneShots;
        yield return () => _ = GameIcons.All;
        for (int i = 0; i < VehiclePortraits.Count; i++)
        {
            int vehicle = i;
            yield return () => _ = VehiclePortraits.Of(vehicle);
        }
        yield return () => _ = GameTextures.All;
    }
}
