using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Level;

// Shows its turntable as soon as the scene starts.
public sealed class AutoSelection : Behaviour
{
    public GameObject? RotationObj;   // scene setting

    protected override void Start() => ObjectSwitch.Set(RotationObj, true);
}
