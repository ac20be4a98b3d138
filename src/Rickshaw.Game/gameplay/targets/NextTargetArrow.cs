using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Gameplay.Targets;

// An arrow floating over the player's vehicle that shows the way to the level's next target; hidden
// while there is none. With a route band on the minimap it leads along it (to the band's point a
// little ahead, the target itself once near), so following it keeps to the roads and round the
// corners instead of pointing across a block; without one it points at the target. It turns about
// the vertical and tips so the chase camera sees its
// face whichever way it points: nose up and away when the target is ahead, nose down towards the
// camera when it is behind, flat and side-on when it is to a side. So ahead, behind and sideways
// read as up, down, left and right on the screen, never as a sliver.
public sealed class NextTargetArrow : Behaviour
{
    public LevelTargets? level;      // scene setting
    public GameObject? arrow;        // scene setting, the child that is shown and turned; it points along +Z, its face up +Y
    public TargetGuide? guide;       // scene setting, may be empty: the route band the arrow leads along
    public float height = 3.2f;      // scene setting
    public float tip = 50f;          // scene setting, degrees the nose rises when straight ahead

    protected override void LateUpdate()
    {
        var vehicle = VehicleHandoff.player;
        var target = level != null ? level!.Current : null;
        bool show = vehicle is not null && target is not null;
        if (arrow != null && arrow!.activeSelf != show) arrow.SetActive(show);
        if (!show) return;
        var from = vehicle!.transform.position;
        transform.position = from + Vector3.UnitY * height;
        var aim = target!.position;
        if (guide != null && guide!.LeadTo(target, out var lead)) aim = lead;
        var to = aim - from;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-4f) return;
        var cam = Camera.main;
        var look = cam is not null ? cam.transform.forward : vehicle.transform.forward;
        transform.rotation = Pointing(Vector3.Normalize(to), look, tip);
    }

    // The arrow's rotation for a ground direction seen by a camera looking along `look`.
    public static Quaternion Pointing(Vector3 ground, Vector3 look, float tipDegrees)
    {
        var flatLook = new Vector3(look.X, 0f, look.Z);
        float ahead = flatLook.LengthSquared() > 1e-6f ? Vector3.Dot(ground, Vector3.Normalize(flatLook)) : 1f;
        float rise = tipDegrees * MathUtil.Deg2Rad * ahead;
        var dir = ground * MathF.Cos(rise) + Vector3.UnitY * MathF.Sin(rise);
        // The face turned to the camera as far as the pointing allows.
        var toCamera = -Vector3.Normalize(look);
        var face = toCamera - dir * Vector3.Dot(toCamera, dir);
        if (face.LengthSquared() < 1e-4f) face = Vector3.UnitY - dir * dir.Y;
        return MathUtil.LookRotation(dir, Vector3.Normalize(face));
    }
}
