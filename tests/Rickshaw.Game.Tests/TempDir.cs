namespace Rickshaw.Game.Tests;

// A fresh data folder per test, so every host starts like a fresh install.
public abstract class TempDir : IDisposable
{
    protected readonly string dir = Directory.CreateTempSubdirectory("rk-game-").FullName;

    // Settings for screens tested by hand-made presses: no promo pop-up opening at a random frame
    // over the menu, no ads filling, no background settings fetch.
    protected static Rickshaw.Platform.Services.Settings Quiet() => new()
    {
        promoDocument = "",
        remoteSettingsSource = "",
        adFillAdMob = 0f,
        adFillNorvex = 0f,
        adFillChartboost = 0f,
    };

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
