using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Audio;

// Gives the named buttons of a scene built elsewhere the start sound instead of the click.
public sealed class StartButtonSounds : Behaviour
{
    public List<string> buttonNames = new();   // scene setting

    protected override void Awake()
    {
        var roots = SceneManager.GetActiveScene().GetRootGameObjects();
        for (int i = 0; i < roots.Length; i++)
            foreach (var button in roots[i].GetComponentsInChildren<Button>(includeInactive: true))
                if (buttonNames.Contains(button.gameObject.name)) ButtonSounds.SetKind(button, ButtonSoundKind.Go);
    }
}
