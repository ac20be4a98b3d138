/*
 * Checks what Object.Instantiate copies, what it shares and what it leaves behind. BuildCar makes
 * a small hierarchy whose Part refers to objects both inside and outside it, and the tests copy
 * the car and compare the two Parts. The rule under test is that a reference into the copied
 * hierarchy moves to the matching copy, while a reference to anything else stays as it was. Lists,
 * arrays and scene records have to be new instances, so that a change to one side does not reach
 * the other.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Tests.Support;

namespace Rickshaw.Platform.Tests.Core;

public sealed class InstantiateTests : IDisposable
{
    private readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    /// <summary>
    /// A plain class, not a component: the copy needs its own instance, with the Transform inside
    /// it remapped too.
    /// </summary>
    [SceneRecord]
    public sealed class Waypoint
    {
        public string label = "";
        public Transform? point;
        public float wait;
    }

    /// <summary>
    /// Its fields cover the cases a copy must tell apart: plain values, references to an object, a
    /// transform and a component, the same in lists and arrays, nested records, and private state.
    /// </summary>
    private sealed class Part : Behaviour
    {
        public int speed;
        public string title = "";
        public GameObject? self;
        public Transform? wheel;          // inside the hierarchy
        public Transform? road;           // outside it
        public Part? sibling;
        public List<Transform> lights = new();
        public Transform[] doors = Array.Empty<Transform>();
        public Waypoint stop = new();
        public List<Waypoint> route = new();
        public int[] gears = Array.Empty<int>();
        private int secret;
        public int Awakes { get; private set; }

        /// <summary>
        /// Lets the tests set and read the private field, which a copy must not take over.
        /// </summary>
        public int Secret { get => secret; set => secret = value; }
        protected internal override void Awake() => Awakes++;
    }

    private sealed class Holder : Behaviour { }

    /// <summary>
    /// The car has three children, Wheel, Light and Hidden, and a Part on both itself and the
    /// wheel. The road has no parent, so it is the outside object in each mixed list. A live host
    /// must exist before this is called.
    /// </summary>
    private (GameObject car, Part part, Transform road) BuildCar()
    {
        var road = new GameObject("Road").transform;
        var car = new GameObject("Car") { tag = "Vehicle" };
        car.transform.position = new Vector3(1, 2, 3);
        var wheel = new GameObject("Wheel").transform;
        wheel.SetParent(car.transform, false);
        // Set after parenting, so it is an offset from the car and must come through a copy
        // unchanged.
        wheel.localPosition = new Vector3(0.5f, 0, 1);
        var light = new GameObject("Light").transform;
        light.SetParent(car.transform, false);
        var hidden = new GameObject("Hidden");
        hidden.transform.SetParent(car.transform, false);
        hidden.SetActive(false);
        var part = car.AddComponent<Part>();
        var other = wheel.gameObject.AddComponent<Part>();
        part.speed = 7;
        part.title = "rickshaw";
        part.self = car;
        part.wheel = wheel;
        part.road = road;
        part.sibling = other;
        // One entry inside the hierarchy and one outside, so remapping has to be decided per
        // element, not per list.
        part.lights = new List<Transform> { light, road };
        part.doors = new[] { wheel, road };
        part.stop = new Waypoint { label = "home", point = light, wait = 2 };
        part.route = new List<Waypoint> { new() { label = "a", point = wheel }, new() { label = "b", point = road } };
        part.gears = new[] { 1, 2, 3 };
        part.Secret = 99;
        // Differs from the default, so a copy that ignores the enabled flag is noticed.
        part.enabled = false;
        return (car, part, road);
    }

    [Fact]
    public void A_copy_has_the_children_components_and_settings_of_the_original()
    {
        using var host = TestHost.Empty(dir.Path);
        var (car, part, _) = BuildCar();

        var copy = Object.Instantiate(car);

        Assert.NotSame(car, copy);
        Assert.Equal("Vehicle", copy.tag);
        // The order of children is part of the contract, as is copying the inactive one.
        Assert.Equal(new[] { "Wheel", "Light", "Hidden" },
            Enumerable.Range(0, copy.transform.childCount).Select(i => copy.transform.GetChild(i).name));
        Assert.False(copy.transform.Find("Hidden")!.gameObject.activeSelf);
        var cp = copy.GetComponent<Part>()!;
        Assert.NotSame(part, cp);
        Assert.NotNull(copy.transform.Find("Wheel")!.GetComponent<Part>());
        Assert.Equal((7, "rickshaw", false), (cp.speed, cp.title, cp.enabled));
        Assert.Equal(0, cp.Secret);                           // private state starts fresh
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        Assert.Equal(new Vector3(0.5f, 0, 1), copy.transform.Find("Wheel")!.localPosition);
    }

    [Fact]
    public void References_inside_the_copy_point_at_the_copies_and_outside_ones_stay()
    {
        using var host = TestHost.Empty(dir.Path);
        var (car, part, road) = BuildCar();

        var cp = Object.Instantiate(car).GetComponent<Part>()!;
        var copyWheel = cp.transform.Find("Wheel")!;
        var copyLight = cp.transform.Find("Light")!;

        Assert.Same(cp.gameObject, cp.self);
        Assert.Same(copyWheel, cp.wheel);
        Assert.Same(copyWheel.GetComponent<Part>(), cp.sibling);
        Assert.Same(road, cp.road);
        // The light becomes the copy's light, and the road stays the very same object.
        Assert.Equal(new[] { copyLight, road }, cp.lights);
        Assert.NotSame(part.lights, cp.lights);
        Assert.Equal(new[] { copyWheel, road }, cp.doors);
        Assert.Equal(new[] { 1, 2, 3 }, cp.gears);
        Assert.NotSame(part.gears, cp.gears);
    }

    [Fact]
    public void Scene_records_are_copied_with_their_references_remapped()
    {
        using var host = TestHost.Empty(dir.Path);
        var (car, part, road) = BuildCar();

        var cp = Object.Instantiate(car).GetComponent<Part>()!;

        Assert.NotSame(part.stop, cp.stop);
        Assert.Equal(("home", 2f), (cp.stop.label, cp.stop.wait));
        Assert.Same(cp.transform.Find("Light"), cp.stop.point);
        Assert.NotSame(part.route[0], cp.route[0]);
        Assert.Same(cp.transform.Find("Wheel"), cp.route[0].point);
        Assert.Same(road, cp.route[1].point);
        // Writing through the copy and reading the source proves that the record is not shared.
        cp.stop.label = "changed";
        Assert.Equal("home", part.stop.label);
    }

    [Fact]
    public void A_copy_wakes_at_once_in_a_live_scene_and_can_be_placed_and_parented()
    {
        using var host = TestHost.Empty(dir.Path);
        var (car, part, road) = BuildCar();
        part.enabled = true;

        var placed = Object.Instantiate(car, new Vector3(10, 0, 0), MathUtil.Euler(0, 90, 0));
        var parented = Object.Instantiate(car, road);

        // The count has a private setter and starts at zero in the copy, so 1 means the copy's own
        // Awake ran, without a frame being stepped.
        Assert.Equal(1, placed.GetComponent<Part>()!.Awakes);
        Assert.Equal(new Vector3(10, 0, 0), placed.transform.position);
        // The angle is compared to three decimals because it goes through a rotation and back.
        Assert.Equal(90f, placed.transform.eulerAngles.Y, 3);
        Assert.Same(road, parented.transform.parent);
        Assert.Same(host.ActiveScene, placed.scene);
    }

    [Fact]
    public void Copying_a_component_returns_its_counterpart_in_the_copy()
    {
        using var host = TestHost.Empty(dir.Path);
        var go = new GameObject("x");
        var gone = go.AddComponent<Holder>();
        var kept = go.AddComponent<Part>();
        // Removed at once, not at the end of a frame, so the components are now Part, then the new
        // Holder. A counterpart found by a position that still counted the removed one would be
        // the wrong component.
        Object.DestroyImmediate(gone);
        go.AddComponent<Holder>();

        var copy = Object.Instantiate(kept);

        Assert.NotSame(kept, copy);
        Assert.Same(copy.gameObject.GetComponent<Part>(), copy);
    }
}
