using Raylib_cs;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Driving;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.RaylibBackend;
using Rickshaw.Platform.Rendering;
using Xunit.Abstractions;

namespace Rickshaw.Game.Tests.Window;

// Levels loaded one over another in a real window: once a level has drawn for a moment, the card
// holds the copies it draws and nothing of the levels before, and each level's minimap picture
// takes over the texture the last one drew into (drawn in tiles, so no framebuffer of its size stays).
public sealed class GpuReleaseWindowTests(ITestOutputHelper output) : TempDir
{
    private const int FramesPerLoad = 45;   // past the frames a new scene gets to claim what it shares

    private sealed record Held(int meshes, int textures, int targets, int pictures);

    [WindowFact]
    public void Levels_loaded_again_and_again_hold_the_same_gpu_copies()
    {
        int[] levels = { 0, 3, 0, 3, 0, 3 };
        using var host = GameHost.CreateHeadless(dir, Quiet());
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(640, 360, "gpu release");
        try
        {
            using var scene = new SceneRenderer();
            var held = new List<Held>();
            for (int i = 0; i < levels.Length; i++)
            {
                host.Prefs.SetInt(PrefKeys.SelectedTask, levels[i]);
                host.LoadScene(SceneNames.GamePlay);
                for (int f = 0; f < FramesPerLoad; f++)
                {
                    host.Step(1, 0.02f);
                    Raylib.BeginDrawing();
                    scene.Draw(host.Engine);
                    Raylib.EndDrawing();
                }
                var gpu = scene.Gpu;
                held.Add(new Held(gpu.MeshCount, gpu.TextureCount, gpu.TargetCount, gpu.PictureCount));
                output.WriteLine($"load {i} (level {levels[i]}): {gpu.MeshCount} meshes, {gpu.TextureCount} textures, {gpu.TargetCount} targets, {gpu.Uploads} uploads");
                var picture = host.Find(MinimapPicture.CameraName)?.GetComponent<Camera>()?.targetTexture;
                Assert.NotNull(picture);
                Assert.True(GroundShare(picture) > 0.2f, $"load {i}: the minimap picture shows little but the plain background");
                Assert.Equal(1, gpu.PictureCount);
            }
            // The first two loads set the level's own figures; later loads of it hold no more.
            for (int i = 2; i < held.Count; i++)
            {
                var first = held[i - 2];
                Assert.True(held[i].meshes <= first.meshes + 2 && held[i].textures <= first.textures + 2 && held[i].targets <= first.targets,
                    $"load {i}: {held[i]} against {first} the first time that level was loaded");
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // The share of the picture's samples that differ from the plain background it is cleared to.
    private static float GroundShare(RenderTexture picture)
    {
        Assert.True(GpuCache.TryGetTargetTexture(picture, out var texture));
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            var bg = MinimapPicture.Background;
            int differ = 0, total = 0;
            for (int y = 0; y < image.Height; y += 32)
                for (int x = 0; x < image.Width; x += 32)
                {
                    total++;
                    var c = Raylib.GetImageColor(image, x, y);
                    if (Math.Abs(c.R - bg.r * 255f) + Math.Abs(c.G - bg.g * 255f) + Math.Abs(c.B - bg.b * 255f) > 24f) differ++;
                }
            return differ / (float)total;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
