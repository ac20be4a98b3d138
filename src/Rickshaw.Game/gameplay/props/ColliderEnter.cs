using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Game.Gameplay.Props;

// A staged model: the first touch swaps model 1 for model 2, the next for model 3.
public sealed class ColliderEnter : Behaviour
{
    public GameObject? Car1, Car1Tyres;   // scene settings
    public GameObject? Car2, Car2Tyres;   // scene settings
    public GameObject? Car3, Car3Tyres;   // scene settings
    public int Count;                     // scene setting, 0 or 1

    protected override void OnTriggerEnter(Collider other)
    {
        if (Count == 0)
        {
            Swap(Car1, Car1Tyres, Car2, Car2Tyres);
            Count = 1;
        }
        else if (Count == 1)
        {
            Swap(Car2, Car2Tyres, Car3, Car3Tyres);
        }
    }

    private static void Swap(GameObject? oldModel, GameObject? oldTyres, GameObject? newModel, GameObject? newTyres)
    {
        ObjectSwitch.Set(oldModel, false);
        ObjectSwitch.Set(oldTyres, false);
        ObjectSwitch.Set(newModel, true);
        ObjectSwitch.Set(newTyres, true);
    }
}
