using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Menus;

// The environment panel of the main road: green, snow or mountain, then on to the level panel.
// The choice is stored as "Jungle" and as "SelectedEnv", which the level applies.
public sealed class JeepEnvSelection : Behaviour
{
    public const int Green = 0;
    public const int Snow = 1;
    public const int Mountain = 2;

    public GameObject? AutoSelection;          // scene setting: garage panel
    public GameObject? SelectionScene;         // scene setting
    public GameObject? RotationObj;            // scene setting
    public GameObject? LevelSelection;         // scene setting: level panel
    public GameObject? EnvSelection;           // scene setting: this panel
    public GameObject? VehicleSelection3D;     // scene setting: vehicle showroom

    protected override void Start()
    {
        ObjectSwitch.Set(LevelSelection, false);
        ObjectSwitch.Set(SelectionScene, false);
        ObjectSwitch.Set(RotationObj, false);
        ObjectSwitch.Set(VehicleSelection3D, false);
    }

    public void GreenEnvSelectButtonOnClick() => Choose(Green);

    public void SnowEnvSelectButtonOnClick() => Choose(Snow);

    public void MountainSelection() => Choose(Mountain);

    public void CloseDialogue()
    {
        ObjectSwitch.Set(EnvSelection, false);
        ObjectSwitch.Set(AutoSelection, true);
        ObjectSwitch.Set(RotationObj, true);
        ObjectSwitch.Set(VehicleSelection3D, true);
    }

    private void Choose(int env)
    {
        Prefs.SetInt(PrefKeys.Jungle, env);
        Prefs.SetInt(PrefKeys.SelectedEnv, env);
        ObjectSwitch.Set(LevelSelection, true);
        ObjectSwitch.Set(EnvSelection, false);
    }
}
