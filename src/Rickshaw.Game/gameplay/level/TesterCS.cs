using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Gameplay.Level;

// Notes in the log that its object came up.
public sealed class TesterCS : Behaviour
{
    protected override void Awake() => Log.Info("TesterCS");
}
