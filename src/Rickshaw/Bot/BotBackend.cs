using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;

namespace Rickshaw.Bot;

// Puts a scripted player between the window and the game: after the window has read the real
// mouse and keys, the bot's pointer replaces them, and every frame is a fixed step so a scripted
// run takes seconds rather than the level's length.
public sealed class BotBackend : IBackend
{
    public const float FrameSeconds = 0.1f;

    private readonly IBackend window;
    private readonly IBotPlayer bot;
    private GameHost? host;

    public BotBackend(IBackend window, IBotPlayer bot)
    {
        this.window = window;
        this.bot = bot;
    }

    public bool ShouldClose => window.ShouldClose;

    public void Open(GameHost gameHost)
    {
        host = gameHost;
        window.Open(gameHost);
    }

    public float BeginFrame()
    {
        window.BeginFrame();
        bot.Act(host!);
        return FrameSeconds;
    }

    public void Render(Engine engine) => window.Render(engine);

    public void Dispose() => window.Dispose();
}
