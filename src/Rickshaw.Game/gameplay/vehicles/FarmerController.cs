/*
 * Alternates between walking and driving. While the farmer walks, a repeating check looks for a
 * vehicle in range and keeps it in selectedVehicle, showing the select button. VehicleSelection
 * then acts on that stored vehicle: it tells the level controller and the vehicle, and swaps
 * camera, controls and figure. VehicleDisSelection reverses this. The flag isDudeDriver ties the
 * two together, since it stops the check from replacing the chosen vehicle during a drive.
 */
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Gameplay.Vehicles;

// Lets the farmer on foot get into a farm vehicle standing close enough, and out again.
public sealed class FarmerController : Behaviour
{
    /// <summary>
    /// These values are positions in the vehicles list, so the scene must list the vehicles in this
    /// order; ShowVehicle picks the icon, driver and fuel display by them.
    /// </summary>
    public const int TractorTralliIndex = 0;
    public const int HarvesterIndex = 1;
    public const int TractorIndex = 2;
    public const float CheckPeriod = 1f;

    public List<GameObject?> vehicles = new();                          // scene setting, by index
    public GameObject? HarvestIcon, TractorIcon, TractorTralliIcon;     // scene settings
    public GameObject? selectedVehicle;
    public GameObject? Maincamera;                                      // scene setting
    public GameObject? Dude;                                            // scene setting
    public float minDistanceFromVehicle = 10f;                          // scene setting
    public GameObject? SelectButton;                                    // scene setting
    public GameObject? DisSelectButton;                                 // scene setting
    public GameObject? GamePlayController;                              // scene setting
    public GameObject? DriveController;                                 // scene setting
    public GameObject? JoyStick;                                        // scene setting
    public GameObject? TractorTralliMan, HarvestMan, TractorMan;        // scene settings
    public GameObject? TractorFuel, ThresherFuel, TractorTralliFuel;    // scene settings
    public bool isTractorTralli, isTractor, isThresher;

    /// <summary>
    /// Becomes true only once the selected vehicle has been found in the list, and false again on
    /// getting out.
    /// </summary>
    private bool isDudeDriver;

    public bool IsDudeDriver => isDudeDriver;

    protected override void Start()
    {
        ClearFlagsAndFuel();
        ObjectSwitch.Set(HarvestIcon, false);
        ObjectSwitch.Set(TractorIcon, false);
        ObjectSwitch.Set(TractorTralliIcon, false);
        HideDrivers();
        if (GamePlayController != null) GamePlayController.SendMessage("initPlayerPosition", gameObject);
        ObjectSwitch.Set(SelectButton, false);
        ObjectSwitch.Set(DisSelectButton, false);
        ObjectSwitch.Set(DriveController, false);
        ObjectSwitch.Set(JoyStick, true);
        Init();
    }

    public void Init()
    {
        selectedVehicle = null;
        ObjectSwitch.Set(Maincamera, false);
        ObjectSwitch.Set(Dude, true);
        // The first check runs one CheckPeriod after this call, so a vehicle already in range is
        // offered about a second later.
        InvokeRepeating(nameof(VehicleUpdate), CheckPeriod, CheckPeriod);
    }

    public void VehicleUpdate() => CalculateDistance();

    // Offers the first vehicle in range by index, not the nearest one.
    public void CalculateDistance()
    {
        // During a drive selectedVehicle must stay as it is, because VehicleDisSelection needs it
        // to stop consumption and to place the figure.
        if (isDudeDriver) return;
        var here = transform.position;
        for (int i = 0; i < vehicles.Count; i++)
        {
            var vehicle = vehicles[i];
            if (vehicle == null) continue;
            // The limit itself counts as in range. With a limit of 10 and vehicles at 14, 8 and 3,
            // index 0 clears the offer, index 1 is selected, and index 2 is not looked at.
            if (System.Numerics.Vector3.Distance(vehicle!.transform.position, here) <= minDistanceFromVehicle)
            {
                selectedVehicle = vehicle;
                ObjectSwitch.Set(SelectButton, true);
                return;
            }
            // Clearing inside the loop is harmless to a later match, which sets both again before
            // returning. The offer ends up withdrawn when the listed vehicles are all out of
            // range.
            selectedVehicle = null;
            ObjectSwitch.Set(SelectButton, false);
        }
    }

    public void VehicleSelection()
    {
        ObjectSwitch.Set(DriveController, true);
        ObjectSwitch.Set(SelectButton, false);
        ObjectSwitch.Set(DisSelectButton, true);
        ObjectSwitch.Set(JoyStick, false);
        if (selectedVehicle != null)
        {
            for (int i = 0; i < vehicles.Count; i++)
            {
                // Recovers the list index from the stored object, since both the controller
                // message and ShowVehicle work by index.
                if (!ReferenceEquals(vehicles[i], selectedVehicle)) continue;
                if (GamePlayController != null) GamePlayController.SendMessage("SelectingVehicle", i);
                isDudeDriver = true;
                selectedVehicle!.SendMessage("StartComsumption");
                ShowVehicle(i);
            }
        }
        else Log.Info("No Vehicle Selected ........");
        ObjectSwitch.Set(Maincamera, true);
        ObjectSwitch.Set(Dude, false);
    }

    public void VehicleDisSelection()
    {
        // Getting out leaves selectedVehicle set; the periodic check takes over again once
        // isDudeDriver is false and decides whether the vehicle is still on offer.
        if (selectedVehicle != null) selectedVehicle.SendMessage("StopComsumption");
        ObjectSwitch.Set(Maincamera, false);
        ObjectSwitch.Set(Dude, true);
        // The vehicle's first child marks where the figure steps out, so the order of its children
        // matters. For a vehicle without children the figure's position is left unchanged.
        if (selectedVehicle != null && Dude != null && selectedVehicle!.transform.childCount > 0)
            Dude!.transform.position = selectedVehicle.transform.GetChild(0).position;
        isDudeDriver = false;
        ObjectSwitch.Set(DisSelectButton, false);
        ObjectSwitch.Set(DriveController, false);
        ObjectSwitch.Set(JoyStick, true);
        ObjectSwitch.Set(HarvestIcon, false);
        ObjectSwitch.Set(TractorIcon, false);
        ObjectSwitch.Set(TractorTralliIcon, false);
        HideDrivers();
        ClearFlagsAndFuel();
    }

    /// <summary>
    /// An index outside the three constants shows no icon, driver or fuel display and sets no flag,
    /// though VehicleSelection still counts it as being driven.
    /// </summary>
    private void ShowVehicle(int index)
    {
        switch (index)
        {
            case TractorTralliIndex:
                ObjectSwitch.Set(TractorTralliIcon, true);
                ObjectSwitch.Set(TractorTralliMan, true);
                ObjectSwitch.Set(TractorTralliFuel, true);
                isTractorTralli = true;
                break;
            // The harvester and the thresher are one vehicle here: the harvest icon and driver go
            // with the thresher's fuel display and flag.
            case HarvesterIndex:
                ObjectSwitch.Set(HarvestIcon, true);
                ObjectSwitch.Set(HarvestMan, true);
                ObjectSwitch.Set(ThresherFuel, true);
                isThresher = true;
                break;
            case TractorIndex:
                ObjectSwitch.Set(TractorIcon, true);
                ObjectSwitch.Set(TractorMan, true);
                ObjectSwitch.Set(TractorFuel, true);
                isTractor = true;
                break;
        }
    }

    private void HideDrivers()
    {
        ObjectSwitch.Set(TractorTralliMan, false);
        ObjectSwitch.Set(HarvestMan, false);
        ObjectSwitch.Set(TractorMan, false);
    }

    /// <summary>
    /// Resets all three vehicles at once, so callers need not know which was driven. Start uses it
    /// for a known initial state and VehicleDisSelection to undo ShowVehicle.
    /// </summary>
    private void ClearFlagsAndFuel()
    {
        isTractorTralli = isTractor = isThresher = false;
        ObjectSwitch.Set(TractorFuel, false);
        ObjectSwitch.Set(ThresherFuel, false);
        ObjectSwitch.Set(TractorTralliFuel, false);
    }
}
