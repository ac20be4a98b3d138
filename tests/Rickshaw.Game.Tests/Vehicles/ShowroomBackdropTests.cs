/*
 * Checks the vehicle showroom: ShowroomBackdrop.Build puts the catalogue's models on a turning
 * platform with one of them active, Show switches to another, and the showroom camera frames the
 * one on show. Each test builds it on its own stage without ground and runs stage.Host, so that
 * start-up, turning and camera moves have happened before they are measured.
 */
using System.Numerics;
using Rickshaw.Game.Menus.Showroom;
using Rickshaw.Game.Scenes.Vehicles;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Tests.Vehicles;

public sealed class ShowroomBackdropTests
{
    private static int ActiveCount(ShowroomBackdrop b)
    {
        int n = 0;
        foreach (var car in b.Cars) if (car.activeSelf) n++;
        return n;
    }

    /// <summary>
    /// An index outside the catalogue, such as 12 or -1, falls back to model 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(12, 0)]
    [InlineData(-1, 0)]
    public void The_showroom_shows_exactly_one_model(int selected, int shown)
    {
        using var stage = new VehicleStage(ground: false);
        var b = ShowroomBackdrop.Build(selected);
        stage.Host.Step(2);
        Assert.Equal(VehicleCatalog.Count, b.Cars.Count);
        Assert.Equal(1, ActiveCount(b));
        Assert.Equal(shown, b.shownIndex);
        b.Show(7);
        Assert.Equal(1, ActiveCount(b));
        Assert.Equal(7, b.shownIndex);
    }

    [Fact]
    public void Display_models_ride_the_turning_platform_and_carry_no_physics()
    {
        using var stage = new VehicleStage(ground: false);
        var b = ShowroomBackdrop.Build();
        foreach (var car in b.Cars)
        {
            Assert.Same(b.platform.transform, car.transform.parent);
            // Inactive objects are included because all but one of the models are hidden.
            Assert.Empty(car.GetComponentsInChildren<Collider>(includeInactive: true));
            Assert.Null(car.GetComponent<Rigidbody>());
        }
        var before = b.Cars[0].transform.forward;
        stage.Host.RunFor(2f);
        float turned = MathUtil.Angle(before, b.Cars[0].transform.forward);
        // The angle carries no sign, so either turning direction passes. Over 2 s the range means
        // 5 to 30 degrees a second.
        Assert.InRange(turned, 10f, 60f);
    }

    [Fact]
    public void The_camera_frames_the_vehicle_on_show_and_backs_off_for_the_bus()
    {
        using var stage = new VehicleStage(ground: false);
        var b = ShowroomBackdrop.Build(0);
        stage.Host.Step(2);
        Assert.Same(b.showroomCamera, Camera.main);
        var pivot = b.transform.position;
        float near = Vector3.Distance(b.showroomCamera.transform.position, pivot);
        // The aim point is one unit above the platform's pivot, nearer the vehicle's body than its
        // wheels. A dot product of 0.95 allows about 18 degrees off centre.
        var toCar = Vector3.Normalize(pivot + Vector3.UnitY - b.showroomCamera.transform.position);
        Assert.True(Vector3.Dot(toCar, b.showroomCamera.transform.forward) > 0.95f);
        b.Show(7);
        // The camera gets 3 s to reach its new distance before it is measured.
        stage.Host.RunFor(3f);
        float far = Vector3.Distance(b.showroomCamera.transform.position, pivot);
        Assert.True(far > near * 1.5f, $"camera {near} then {far} from the platform");
        Assert.NotNull(b.sun);
        Assert.True(RenderSettings.fog);
    }

    [Fact]
    public void Given_a_picture_the_showroom_films_into_it_and_leaves_the_main_camera_alone()
    {
        using var stage = new VehicleStage(ground: false);
        var picture = new RenderTexture(512, 288);
        var b = ShowroomBackdrop.Build(2, new Vector3(0f, -500f, 0f), picture);
        stage.Host.Step(2);
        Assert.Same(picture, b.showroomCamera.targetTexture);
        Assert.Null(Camera.main);
        Assert.Equal(2, b.shownIndex);
        // The showroom was built at height -500, so a camera below -490 has followed the given
        // origin.
        Assert.True(b.showroomCamera.transform.position.Y < -490f);
    }
}
