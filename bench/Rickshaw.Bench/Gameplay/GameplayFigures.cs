namespace Rickshaw.Bench.Gameplay;

// The headless figures of level 0 and the main menu: microseconds, bytes and milliseconds.
public sealed record GameplayFigures(
    double frameMicros, double stepMicros, double levelBytesPerFrame,
    double menuFrameMicros, double menuBytesPerFrame, double firstLoadMs, double loadMs, double reloadMs)
{
    public double FrameOverStep => frameMicros / stepMicros;
}
