using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Gameplay;

// The level's look from the menu's choice: the town as built is the green look; the snow look
// gives each scenery group one wintry material; rain and snowfall follow the driving camera; the
// mountain choice starts at the foot of the mountain road.
public static class GamePlayEnvironment
{
    public const float SurpriseRainChance = 0.5f;

    public static EnviormentSetting Add(WorldBuilder.Result world, TownMap map, Transform drivingCamera, GameObject? blackOut = null)
    {
        var setting = new GameObject("EnviormentSetting").AddComponent<EnviormentSetting>();
        setting.BlackOut = blackOut;
        Group(world, "Road", setting.Road, out setting.GreenRoad, out setting.SnowRoad, Snowy(world, "Road", 0.3f, null, plain: true));
        Group(world, "Ground", setting.Ground, out setting.GreenGround, out setting.SnowGround, Snowy(world, "Ground", 1f, GameTextures.Snow));
        Group(world, "Trees", setting.Trees, out setting.GreenTrees, out setting.SnowTrees, Snowy(world, "Trees", 0.55f, null));
        Group(world, "Wood", setting.Wood, out setting.GreenWood, out setting.SnowWood, Snowy(world, "Wood", 0.35f, null));
        Group(world, "ParkingArea", setting.ParkingArea, out setting.GreenParkingArea, out setting.SnowParkingArea, Snowy(world, "ParkingArea", 0.7f, null));
        Group(world, "RoadEnd", setting.RoadEnd, out setting.GreenRoadEnd, out setting.SnowRoadEnd, Snowy(world, "RoadEnd", 0.45f, null));
        Group(world, "Rocks", setting.Rocks, out setting.GreenRocks, out setting.SnowRocks, Snowy(world, "Rocks", 0.6f, null));
        Group(world, "Homes", setting.Homes, out setting.GreenHomes, out setting.SnowHomes, Snowy(world, "Homes", 0.3f, null));

        setting.GreenMap = new GameObject("GreenMap");
        setting.SnowMap = Weather("SnowMap", drivingCamera, snow: true);
        setting.SnowMap.SetActive(false);
        setting.RainActive = Weather("RainActive", drivingCamera, snow: false);
        // The level's own weather, which the "Surprise" choice keeps: rain on about every other start.
        setting.RainActive.SetActive(Rng.value < SurpriseRainChance);

        var foot = map.Spot("MountainBend");
        var start = new GameObject("MountainStart");
        start.transform.SetPositionAndRotation(foot.Position + Vector3.UnitY * (map.GroundHeight(foot.Position.X, foot.Position.Z) + 0.35f),
            MathUtil.Euler(0f, foot.Heading, 0f));
        setting.MountainStart = start.transform;
        return setting;
    }

    // The green look keeps a one-material group as built; a group drawn with several materials
    // (road markings, kerbs) has no single green material and is left alone by the green look.
    private static void Group(WorldBuilder.Result world, string name, List<GameObject?> members, out Material? green, out Material? snow, Material? snowy)
    {
        if (world.groupRenderers.TryGetValue(name, out var renderers))
            foreach (var r in renderers) members.Add(r);
        green = world.groupMaterials.TryGetValue(name, out var mats) && mats.Count == 1 ? mats[0] : null;
        snow = snowy;
    }

    // A copy of the group's main material, whitened by `cover`, optionally with the snow picture.
    // Plain drops the picture: one road material painted over every road piece would print lane
    // markings on the sidewalks, so under snow the whole group is one slushy grey.
    private static Material? Snowy(WorldBuilder.Result world, string group, float cover, Texture2D? texture, bool plain = false)
    {
        if (!world.groupMaterials.TryGetValue(group, out var mats) || mats.Count == 0) return null;
        var m = new Material(mats[0]) { name = "Snow" + group };
        var white = new Color(0.93f, 0.96f, 1f, m.color.a);
        m.color = Color.Lerp(m.color, white, cover);
        if (plain)
        {
            // A textured material is white under its picture; the plain one gets asphalt's own grey.
            m.mainTexture = null;
            m.color = Color.Lerp(Color.Hex(0x4A4E57), white, cover);
        }
        if (texture is not null)
        {
            m.mainTexture = texture;
            m.color = Color.white;
        }
        return m;
    }

    // Rain streaks or snowflakes falling round the driving camera.
    private static GameObject Weather(string name, Transform camera, bool snow)
    {
        var go = new GameObject(name);
        go.transform.SetParent(camera, false);
        go.transform.localPosition = new Vector3(0f, 9f, 8f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.shape = ParticleSystemShape.Box;
        ps.shapeSize = new Vector3(34f, 0.5f, 34f);
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        if (snow)
        {
            ps.startSpeed = -2.2f;
            ps.gravityModifier = 0.02f;
            ps.startLifetime = 4.5f;
            ps.emissionRate = 260f;
            ps.maxParticles = 1400;
            ps.startSize = 0.09f;
            ps.endSize = 0.07f;
            ps.startColor = new Color(1f, 1f, 1f, 0.9f);
            ps.endColor = new Color(1f, 1f, 1f, 0.6f);
        }
        else
        {
            ps.startSpeed = -14f;
            ps.gravityModifier = 0.5f;
            ps.startLifetime = 0.7f;
            ps.emissionRate = 900f;
            ps.maxParticles = 1500;
            ps.startSize = 0.025f;
            ps.endSize = 0.025f;
            ps.velocityStretch = 0.02f;
            ps.startColor = new Color(0.8f, 0.85f, 0.95f, 0.55f);
            ps.endColor = new Color(0.8f, 0.85f, 0.95f, 0.4f);
        }
        return go;
    }
}
