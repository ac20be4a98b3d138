using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Level;

// Hands the level to a computer driver a moment after it starts, for demos and pictures; the
// scene builder says how.
public sealed class DemoAutopilot : Behaviour
{
    public Action? takeWheel;   // scene setting

    protected override void Start()
    {
        Invoke(nameof(TakeWheel), 0.1f);
    }

    public void TakeWheel() => takeWheel?.Invoke();
}
