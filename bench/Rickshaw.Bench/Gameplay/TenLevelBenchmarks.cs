/*
 * Measures the ten-level mode's play scene on a headless host. Run loads it seven times, each time
 * from the start menu and with another level chosen through a static field, then takes the steady
 * frame figures from the level loaded last. Those come from GameplayBenchmarks.Frames, which does
 * its own warm-up.
 */
using System.Diagnostics;
using Rickshaw.Game.Gameplay.TenLevel;
using Rickshaw.Game.Scenes;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;

namespace Rickshaw.Bench.Gameplay;

// The ten-level mode's level scene headless: its load time and a steady frame while driving.
public sealed class TenLevelBenchmarks : IBenchmarkGroup
{
    /// <summary>
    /// Frames steps with its own constant of the same value, so changing this one alone affects
    /// only the load timing.
    /// </summary>
    private const float Step = 0.02f;
    private const int Loads = 7;

    public string Name => "tenlevel";
    public string Description => "\"TenLevelPlay\" load + first frame, and its headless frame";

    public void Run(ResultTable table)
    {
        GameScenes.EnsureRegistered();
        var dir = Directory.CreateTempSubdirectory("rk-bench-").FullName;
        try
        {
            // Repeats the values of GameplayBenchmarks.QuietSettings; keep the two alike so both
            // groups measure under the same conditions.
            var settings = new Settings { promoDocument = "", remoteSettingsSource = "", adFillAdMob = 0f, adFillNorvex = 0f, adFillChartboost = 0f };
            using var host = GameHost.CreateHeadless(dir, settings);
            var loads = new double[Loads];
            for (int i = 0; i < Loads; i++)
            {
                // Seven loads give levels 0 to 6, so the frame figures below belong to level 6.
                PlayerPositionManager.currentLevel = i % 10;
                host.LoadScene(TenLevelScenes.StartMenu);
                host.Step(2);
                long t0 = Stopwatch.GetTimestamp();
                host.LoadScene(TenLevelScenes.Play);
                host.Step(1, Step);
                loads[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            var (frame, bytes) = GameplayBenchmarks.Frames(host);

            table.Add("tenlevel", "\"TenLevelPlay\" load + first frame, first", loads[0], "ms");
            table.AddAtMost("tenlevel", "\"TenLevelPlay\" load + first frame, median of the rest", Stats.Median(loads[1..]), "ms", 100);
            table.Add("tenlevel", "level scene, median headless frame (one fixed step)", frame, "us");
            table.AddAtMost("tenlevel", "level scene, allocated per steady frame", bytes, "bytes", 0);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
