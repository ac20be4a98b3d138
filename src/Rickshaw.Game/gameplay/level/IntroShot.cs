using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Level;

// A camera shot a level opens with: shown for a moment when the level starts, then put away so
// the driving camera takes over.
public sealed class IntroShot : Behaviour
{
    public float seconds = 2f;   // scene setting

    protected override void Start()
    {
        Invoke(nameof(End), seconds);
    }

    public void End()
    {
        gameObject.SetActive(false);
    }
}
