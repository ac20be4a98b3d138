using System.Numerics;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Menus;

// The spinner shown after play: turns while it waits, then opens the level one second later.
public sealed class LoadingSpin : Behaviour
{
    public Vector3 rotationDirection = new(0f, 0f, -180f);   // scene setting, degrees per second

    protected override void Start()
    {
        // A scheduled call rather than a routine, so hiding the spinner during its second neither
        // cancels the load nor, when shown again, starts a second one.
        Invoke(nameof(LoadGamePlay), 1f);
    }

    protected override void Update()
    {
        transform.Rotate(rotationDirection * Time.deltaTime);
    }

    private void LoadGamePlay()
    {
        SceneManager.LoadScene(SceneNames.GamePlay);
    }
}
