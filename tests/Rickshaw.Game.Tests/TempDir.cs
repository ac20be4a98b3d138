namespace Rickshaw.Game.Tests;

// A fresh data folder per test, so every host starts like a fresh install.
public abstract class TempDir : IDisposable
{
    protected readonly string dir = Directory.CreateTempSubdirectory("rk-game-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
