using Rickshaw.Game.Menus;
using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Gameplay.Level;

// Gives a level's scenery the look the player chose in the menu (green or snow), switches the
// rain from "RainSet", and for the mountain choice moves the vehicle to the mountain start.
public sealed class EnviormentSetting : Behaviour
{
    public Material? SnowRoad, SnowGround, SnowTrees, SnowRocks, SnowHomes, SnowWood, SnowParkingArea, SnowRoadEnd;         // scene settings
    public Material? GreenRoad, GreenGround, GreenTrees, GreenRocks, GreenHomes, GreenWood, GreenParkingArea, GreenRoadEnd; // scene settings
    public List<GameObject?> Road = new(), Ground = new(), Trees = new(), Wood = new(),
        ParkingArea = new(), RoadEnd = new(), Rocks = new(), Homes = new();                                           // scene settings
    public GameObject? GreenMap, SnowMap;      // scene settings
    public GameObject? RainActive;             // scene setting
    public GameObject? BlackOut;               // scene setting
    public Transform? MountainStart;           // scene setting: where the mountain choice starts

    public static bool isGreenEnviorment;

    protected override void Start()
    {
        int rain = Prefs.GetInt(PrefKeys.RainSet, 0);
        if (rain == 0) SetRain(false);
        else if (rain == 1) SetRain(true);

        int env = Prefs.GetInt(PrefKeys.SelectedEnv, JeepEnvSelection.Green);
        isGreenEnviorment = env != JeepEnvSelection.Snow;
        if (isGreenEnviorment) ApplyGreenLook();
        else ApplySnowLook();
        // After the controller has placed the vehicle at the level's start.
        if (env == JeepEnvSelection.Mountain) Invoke(nameof(PlaceAtMountainStart), 0f);
    }

    public void ChangeEnviorment()
    {
        if (BlackOut != null) BlackOut.SetActive(true);
        if (isGreenEnviorment) ApplyGreenLook();
    }

    public void ApplyGreenLook()
    {
        Paint(Road, GreenRoad);
        Paint(Ground, GreenGround);
        Paint(Trees, GreenTrees);
        Paint(Wood, GreenWood);
        Paint(ParkingArea, GreenParkingArea);
        Paint(RoadEnd, GreenRoadEnd);
        Paint(Rocks, GreenRocks);
        Paint(Homes, GreenHomes);
        ShowMap(green: true);
    }

    public void ApplySnowLook()
    {
        Paint(Road, SnowRoad);
        Paint(Ground, SnowGround);
        Paint(Trees, SnowTrees);
        Paint(Wood, SnowWood);
        Paint(ParkingArea, SnowParkingArea);
        Paint(RoadEnd, SnowRoadEnd);
        Paint(Rocks, SnowRocks);
        Paint(Homes, SnowHomes);
        ShowMap(green: false);
    }

    private void PlaceAtMountainStart()
    {
        if (MountainStart == null) return;
        var controller = GameObject.Find("GamePlayController")?.GetComponent<GamePlayController>();
        var vehicle = controller != null ? controller!.SelectedRickShaw : null;
        if (vehicle == null)
        {
            Log.Warning("EnviormentSetting: no vehicle to take to the mountain start");
            return;
        }
        vehicle!.transform.SetPositionAndRotation(MountainStart!.position, MountainStart.rotation);
    }

    private void SetRain(bool on)
    {
        if (RainActive == null) return;
        RainActive!.SetActive(on);
        var rain = RainActive.GetComponentInChildren<ParticleSystem>();
        if (on && rain != null) rain!.Play();
    }

    private void ShowMap(bool green)
    {
        if (GreenMap != null) GreenMap.SetActive(green);
        if (SnowMap != null) SnowMap.SetActive(!green);
    }

    // A group without objects, or a look without a material, is skipped.
    private static void Paint(List<GameObject?> group, Material? look)
    {
        if (look is null) return;
        for (int i = 0; i < group.Count; i++)
        {
            var renderer = group[i] != null ? group[i]!.GetComponent<Renderer>() : null;
            if (renderer != null) renderer.sharedMaterial = look;
        }
    }
}
