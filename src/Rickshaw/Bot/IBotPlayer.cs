using Rickshaw.Platform.Hosting;

namespace Rickshaw.Bot;

// A scripted player: acts once a frame, after the window has read the real mouse and keys.
public interface IBotPlayer
{
    void Act(GameHost host);
}
