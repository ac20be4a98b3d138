using Rickshaw.Game.Gameplay.Hud;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Gameplay.Farm;

// A farm vehicle's fuel: it burns while the farmer drives, the gauge shows what is left, and an
// empty tank stops the engine.
public sealed class FuelTank : Behaviour
{
    public float capacity = 100f;        // scene setting
    public float burnPerSecond = 1f;     // scene setting, while driven
    public float fuel = -1f;             // below zero: filled to capacity at start
    public Image? Gauge;                 // scene setting, a filled image
    public Text? FuelText;               // scene setting, per cent left

    private VehicleController? vehicle;
    private bool burning;
    private int shownPercent = -1;
    private static readonly NumberTexts percentTexts = new(suffix: "%", upTo: 100);

    public bool IsBurning => burning;
    public bool IsEmpty => fuel <= 0f;

    protected override void Start()
    {
        vehicle = GetComponent<VehicleController>();
        if (fuel < 0f) fuel = capacity;
        ShowLevel();
    }

    protected override void Update()
    {
        if (!burning) return;
        fuel = MathF.Max(0f, fuel - burnPerSecond * Time.deltaTime);
        ShowLevel();
        if (fuel <= 0f) CutEngine();
    }

    public void StartComsumption()
    {
        vehicle ??= GetComponent<VehicleController>();
        if (fuel < 0f) fuel = capacity;
        burning = true;
        if (IsEmpty) CutEngine();
    }

    public void StopComsumption()
    {
        burning = false;
    }

    private void CutEngine()
    {
        if (vehicle == null || !vehicle!.canControl) return;
        vehicle.canControl = false;
        Log.Info(name + " ran out of fuel");
    }

    private void ShowLevel()
    {
        float share = capacity > 0f ? fuel / capacity : 0f;
        if (Gauge != null) Gauge.fillAmount = share;
        int percent = (int)MathF.Ceiling(share * 100f);
        if (percent == shownPercent) return;
        shownPercent = percent;
        if (FuelText != null) FuelText.text = percentTexts.For(percent);
    }
}
