/*
 * Covers the parts that decide what is drawn and from where: materials, the render list, cameras,
 * render settings, the sun, blob shadows and primitive objects. Each test opens a RenderFixture,
 * builds objects in its running game and reads the outcome from the components or from the
 * fixture's World. Switching an object on or off shows at once, whereas the tests step the host
 * before checking destruction and shadow placement.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.Tests.Rendering;

public sealed class RendererTests
{
    [Fact]
    public void Material_getter_gives_the_renderer_its_own_copy_and_leaves_the_shared_one_alone()
    {
        using var f = new RenderFixture();
        var shared = new Material(Color.red, "Paint");
        var a = RenderFixture.Box("A", Vector3.Zero, shared);
        var b = RenderFixture.Box("B", Vector3.One, shared);

        // Merely reading material gives this renderer its own copy, so the colour change does not
        // reach b, which still uses the shared one.
        a.material!.color = Color.green;

        Assert.Equal(Color.red, shared.color);
        Assert.Same(shared, b.sharedMaterial);
        Assert.NotSame(shared, a.sharedMaterial);
        Assert.Equal(Color.green, a.sharedMaterial!.color);
        // The copy is made once; a new one on each read would lose earlier changes.
        Assert.Same(a.material, a.material);
    }

    [Fact]
    public void Swapping_materials_at_run_time_replaces_what_is_drawn()
    {
        using var f = new RenderFixture();
        var green = new Material(Color.green, "GreenRoad");
        var snow = new Material(Color.white, "SnowRoad");
        var r = RenderFixture.Box("Road", Vector3.Zero, green);
        // Unlike the getter, the setter copies nothing: the renderer uses the very object it was
        // given.
        r.material = snow;
        Assert.Same(snow, r.sharedMaterial);
        // The order of the array is the order of the slots, so snow is found at index 1.
        r.sharedMaterials = new[] { green, snow };
        Assert.Equal(2, r.materialCount);
        Assert.Same(snow, r.GetMaterial(1));
    }

    [Fact]
    public void Render_list_follows_activation_enabling_and_destruction()
    {
        using var f = new RenderFixture();
        var r = RenderFixture.Box("A", Vector3.Zero, new Material());
        Assert.Contains(r, f.World.Renderers);
        r.enabled = false;
        Assert.DoesNotContain(r, f.World.Renderers);
        r.enabled = true;
        r.gameObject.SetActive(false);
        Assert.DoesNotContain(r, f.World.Renderers);
        r.gameObject.SetActive(true);
        Assert.Contains(r, f.World.Renderers);
        Platform.Core.Object.Destroy(r.gameObject);
        // Destroy is followed by a frame before the list is checked, unlike the switches above,
        // which are checked at once.
        f.Host.Step();
        Assert.Empty(f.World.Renderers);
    }

    [Fact]
    public void Instantiated_copies_draw_the_same_mesh_and_material_and_join_the_render_list()
    {
        using var f = new RenderFixture();
        var mat = new Material(Color.yellow);
        var r = RenderFixture.Box("Crate", Vector3.Zero, mat);
        var copy = Platform.Core.Object.Instantiate(r.gameObject, new Vector3(5, 0, 0), Quaternion.Identity).GetComponent<MeshRenderer>()!;
        // Mesh and material are shared with the source, not cloned, so changing either one shows
        // on both objects.
        Assert.Same(mat, copy.sharedMaterial);
        Assert.Same(Primitives.Cube, copy.meshFilter!.sharedMesh);
        Assert.Equal(2, f.World.RendererCount);
        // The bounds must follow the copy's own transform although the mesh is shared.
        Assert.Equal(5f, copy.bounds.center.X, 3);
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_camera_tagged_MainCamera()
    {
        using var f = new RenderFixture();
        // Created first but left untagged, so age alone does not make it the main camera.
        var other = new GameObject("Minimap").AddComponent<Camera>();
        var main = new GameObject("Chase") { tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(main, Camera.main);
        main.enabled = false;
        // With the tagged camera off the answer is null; it does not fall back to the other
        // camera.
        Assert.Null(Camera.main);
        main.enabled = true;
        Assert.Same(main, Camera.main);
        Assert.NotSame(other, Camera.main);
    }

    /// <summary>
    /// The screen is 1280 x 720 with its centre at (640, 360), and 0.57735 is the tangent of half
    /// the 60 degree field of view. A point 2 off the axis at depth 10 lies 2 / 10 / 0.57735 =
    /// 0.346 of the half height out, about 125 pixels. X is also divided by the aspect but
    /// multiplied by 640, so it gives the same 125.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 640f, 360f)]
    [InlineData(2f, 0f, 640f + 2f / 10f / 0.57735f / (16f / 9f) * 640f, 360f)]
    [InlineData(0f, 2f, 640f, 360f + 2f / 10f / 0.57735f * 360f)]
    public void World_to_screen_puts_plus_x_on_the_right_and_up_at_the_top(float x, float y, float sx, float sy)
    {
        using var f = new RenderFixture();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.fieldOfView = 60f;
        var p = cam.WorldToScreenPoint(new Vector3(x, y, 10f));
        Assert.Equal(sx, p.X, 1);
        Assert.Equal(sy, p.Y, 1);
        // Z keeps the depth in world units, which lets a screen point be turned back into a ray or
        // a place.
        Assert.Equal(10f, p.Z, 3);
    }

    [Fact]
    public void Screen_point_to_ray_goes_back_through_the_world_point()
    {
        using var f = new RenderFixture();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        // A moved and turned camera makes the round trip depend on the full view transform, which
        // one at the origin would not.
        cam.transform.position = new Vector3(3, 4, -2);
        cam.transform.rotation = MathUtil.Euler(20f, 35f, 0f);
        var target = new Vector3(6f, 1f, 12f);
        var ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(target));
        var toTarget = Vector3.Normalize(target - ray.origin);
        // With both directions at unit length, this allows an error of about a quarter of a
        // degree.
        Assert.True(Vector3.Dot(toTarget, ray.direction) > 0.99999f);
    }

    [Fact]
    public void Camera_viewport_rect_and_orthographic_size_shape_the_projection()
    {
        using var f = new RenderFixture();
        var cam = new GameObject("Map").AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 10f;
        // The view fills the top right quarter, X 640 to 1280 and Y 360 to 720. The point lies on
        // the axis in X, so it lands at 960, and at Y 10 it is on the top edge, because
        // orthographicSize is half the visible height. Its depth of 50 does not shift it.
        cam.rect = new ViewportRect(0.5f, 0.5f, 0.5f, 0.5f);
        var p = cam.WorldToScreenPoint(new Vector3(0, 10f, 50f));
        Assert.Equal(640f + 320f, p.X, 1);
        Assert.Equal(720f, p.Y, 1);
        Assert.Equal(16f / 9f, cam.aspect, 3);
    }

    [Fact]
    public void Render_settings_belong_to_the_running_game()
    {
        using var first = new RenderFixture();
        // Read before the second game exists, so that a leak from that game's settings would show
        // in the last check.
        var untouched = first.World.settings.fogEnd;
        using var second = new RenderFixture();   // now the running game
        // The static RenderSettings carry no reference to a game; they write to the one now
        // running, and the first game must keep its own values.
        RenderSettings.fogColor = Color.red;
        RenderSettings.fogEndDistance = 55f;

        Assert.Equal(Color.red, second.World.settings.fogColor);
        Assert.Equal(55f, second.World.settings.fogEnd);
        Assert.NotEqual(Color.red, first.World.settings.fogColor);
        Assert.Equal(untouched, first.World.settings.fogEnd);
    }

    [Fact]
    public void Sun_is_the_first_live_directional_light_shining_along_its_forward_axis()
    {
        using var f = new RenderFixture();
        var light = new GameObject("Sun").AddComponent<Light>();
        // A pitch of 90 degrees turns the forward axis straight down.
        light.transform.rotation = MathUtil.Euler(90f, 0f, 0f);
        Assert.Same(light, f.World.Sun);
        Assert.True(light.direction.Y < -0.999f);
        light.gameObject.SetActive(false);
        Assert.Null(f.World.Sun);
    }

    [Fact]
    public void Blob_shadow_lies_flat_under_its_vehicle_and_turns_with_it()
    {
        using var f = new RenderFixture();
        var car = new GameObject("Car");
        var blob = car.AddComponent<BlobShadow>();
        // The ground is taken to lie this far below the vehicle: 0.5 - 0.5 = 0. The patch is then
        // expected 0.03 above it.
        blob.groundHeight = 0.5f;
        car.transform.position = new Vector3(4f, 0.5f, 7f);
        car.transform.rotation = MathUtil.Euler(0f, 90f, 0f);
        f.Host.Step();
        var patch = blob.shadowTransform!;
        Assert.Equal(4f, patch.position.X, 3);
        Assert.Equal(0.03f, patch.position.Y, 3);
        // The patch shows its -Z side and its length runs along its own Y, so these two axes are
        // checked instead of the raw rotation.
        Assert.True(Vector3.Transform(-Vector3.UnitZ, patch.rotation).Y > 0.999f, "the patch should face up");
        Assert.True(Vector3.Transform(Vector3.UnitY, patch.rotation).X > 0.999f, "its length should follow the heading");
        car.SetActive(false);
        Assert.False(patch.gameObject.activeSelf);
        Platform.Core.Object.Destroy(car);
        f.Host.Step();
        // The variable still holds a reference, so this relies on the platform's own == treating a
        // destroyed object as null; Assert.Null would test the bare reference.
        Assert.True(patch == null);
    }

    // A still vehicle leaves its shadow alone; a parent's move, a turn or a new size places it again.
    [Fact]
    public void Blob_shadow_is_placed_again_only_when_its_vehicle_moves_or_it_changes()
    {
        using var f = new RenderFixture();
        var trailer = new GameObject("Trailer");
        var car = new GameObject("Car");
        car.transform.SetParent(trailer.transform, false);
        var blob = car.AddComponent<BlobShadow>();
        // The shadow is given two frames to settle before its version is noted.
        f.Host.Step(2);
        var patch = blob.shadowTransform!;
        int still = patch.version;
        f.Host.Step(3);
        // An unchanged version means the patch's transform was not written in those three frames,
        // not even with equal values.
        Assert.Equal(still, patch.version);

        // Only the parent moves and the car's local position stays the same, so the shadow must
        // react to the world position.
        trailer.transform.position = new Vector3(10f, 0f, 0f);
        f.Host.Step();
        Assert.Equal(10f, patch.position.X, 3);

        car.transform.rotation = MathUtil.Euler(0f, 90f, 0f);
        f.Host.Step();
        Assert.True(Vector3.Transform(Vector3.UnitY, patch.rotation).X > 0.999f, "its length should follow the heading");

        blob.size = new Vector2(4f, 6f);
        f.Host.Step();
        // Width goes to X and length to Y, and Z stays 1 because the patch is flat.
        Assert.Equal(new Vector3(4f, 6f, 1f), patch.localScale);

        patch.position = Vector3.Zero;   // someone else moved it: put back
        f.Host.Step();
        // The vehicle stood still this time, so the change to the patch itself has to be noticed.
        Assert.Equal(10f, patch.position.X, 3);
    }

    [Fact]
    public void Create_object_makes_a_drawable_primitive()
    {
        using var f = new RenderFixture();
        var go = Primitives.CreateObject(PrimitiveType.Sphere, name: "Ball");
        var r = go.GetComponent<MeshRenderer>()!;
        Assert.Same(Primitives.Sphere, r.meshFilter!.sharedMesh);
        // No material was passed in, so CreateObject has to supply one.
        Assert.NotNull(r.sharedMaterial);
        Assert.Contains(r, f.World.Renderers);
    }
}
