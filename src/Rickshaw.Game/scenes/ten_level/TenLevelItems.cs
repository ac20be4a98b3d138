/*
 * Builds one level's route arrows, hazards and destination under a single root, which is returned
 * inactive so that levels can be switched one at a time. The hazard spots are worked out once and
 * given to both Arrows and Hazards, which keeps the arrows clear of the very pits and drums that
 * get built. Failure and arrival leave by triggers: a pit calls the manager's levelFailed, and the
 * arch carries a DestinationManager.
 */
using System.Globalization;
using System.Numerics;
using Rickshaw.Game.Gameplay.TenLevel;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.TenLevel;

// One level's things in the town: arrows on the road along its route, its mud pits and drums, and
// the finish arch over its destination with the trigger that counts arrival.
public static class TenLevelItems
{
    public const string DestinationName = "Destination";
    private const float ArrowSpacing = 14f;
    /// <summary>
    /// Lifts the arrows just off the road, so the two surfaces don't flicker through each other.
    /// </summary>
    private const float ArrowLift = 0.08f;
    private static readonly Color ArrowColor = Color.Hex(0xFFC629);

    public static GameObject Build(Transform parent, int level, GameManager manager)
    {
        var root = new GameObject("Level" + (level + 1).ToString(CultureInfo.InvariantCulture) + "Items");
        root.transform.SetParent(parent, false);
        var hazards = TenLevelHazards.For(level);
        Arrows(root, level, hazards);
        Hazards(root, hazards, manager);
        Destination(root, level);
        root.SetActive(false);
        return root;
    }

    // Chevrons down the middle of the road, pointing the way, clear of the junctions and hazards.
    private static void Arrows(GameObject root, int level, List<TenLevelHazards.Spot> hazards)
    {
        var group = LevelContent.Child(root, "RouteArrows");
        // One material shared by all the arrows of the level.
        var glow = Shapes.Glow(ArrowColor);
        var map = TenLevelRoutes.Town;
        var route = TenLevelRoutes.Route(level);
        int n = 0;
        for (int leg = 1; leg < route.Count; leg++)
        {
            var a = route[leg - 1];
            var b = route[leg];
            float length = Vector3.Distance(a, b);
            var rotation = MathUtil.LookRotation(b - a);
            // Starts half a spacing in and stops 10 m before the leg's end. A 60 m leg gets arrows
            // at 7, 21, 35 and 49; a leg of 17 m or less gets none, which also keeps a zero length
            // out of the division below.
            for (float d = ArrowSpacing * 0.5f; d < length - 10f; d += ArrowSpacing)
            {
                var at = Vector3.Lerp(a, b, d / length);
                // On the last leg the final 18 m stay free for the arch, so of those four arrows
                // the one at 49 is dropped. Skipped places use up no number in the arrow names.
                if (Near(hazards, at, 10f) || (leg == route.Count - 1 && length - d < 18f)) continue;
                var mid = TenLevelHazards.RoadMiddle(map, at);
                var arrow = new GameObject("RouteArrow" + (n++).ToString(CultureInfo.InvariantCulture));
                arrow.transform.SetParent(group.transform, false);
                arrow.transform.SetPositionAndRotation(mid + Vector3.UnitY * ArrowLift, rotation);
                Chevron(arrow, glow);
            }
        }
    }

    // A flat arrow lying on the road, 5 m long and wider than the rickshaw so it shows past it.
    private static void Chevron(GameObject arrow, Material glow)
    {
        Shapes.Solid("Shaft", arrow, Primitives.Cube, glow, new Vector3(0f, 0f, -1.1f), new Vector3(1.4f, 0.03f, 2.8f));
        var head = Shapes.Solid("Head", arrow, Primitives.Cone, glow, new Vector3(0f, 0f, 1.2f), new Vector3(4f, 2.4f, 0.03f));
        // Tips the cone from pointing up to pointing along +Z, the way of travel. Its 0.03 depth
        // becomes the height, which leaves it flat on the road.
        head.transform.localRotation = MathUtil.Euler(90f, 0f, 0f);
    }

    private static void Hazards(GameObject root, List<TenLevelHazards.Spot> spots, GameManager manager)
    {
        var group = LevelContent.Child(root, "Hazards");
        foreach (var s in spots)
        {
            var right = Vector3.Transform(Vector3.UnitX, s.rotation);
            // The spot lies on the road's middle, and the sign of side picks the lane. The three
            // drums stand across that lane, 1.3 m apart.
            var lane = s.at + right * s.side;
            if (s.pit)
            {
                // Driving into the mud ends the level.
                var pit = Hazard.Pit(group, lane, s.rotation);
                pit.AddComponent<EnterTrigger>().onEnter.AddListener(manager.levelFailed);
            }
            else
            {
                for (int d = -1; d <= 1; d++) Hazard.Drum(group, lane + right * (d * 1.3f));
            }
        }
    }

    // The finish arch across the road, its light beacon and the arrival trigger.
    private static void Destination(GameObject root, int level)
    {
        var map = TenLevelRoutes.Town;
        var route = TenLevelRoutes.Route(level);
        var end = route[^1];
        // Needs a route of at least two points. Height is dropped from this direction below, so
        // the arch stands upright even where the last leg climbs.
        var last = end - route[^2];
        var go = new GameObject(DestinationName);
        go.transform.SetParent(root.transform, false);
        go.transform.SetPositionAndRotation(TenLevelHazards.RoadMiddle(map, end), MathUtil.LookRotation(new Vector3(last.X, 0f, last.Z)));
        LevelMarkers.FinishArch(go, map.roadWidth + 1f);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Spans the road and reaches 3 m to either side of the destination along the route. The
        // centre is raised by half the height so that the box rests on the road.
        box.size = new Vector3(map.roadWidth, 5f, 6f);
        box.center = new Vector3(0f, 2.5f, 0f);
        go.AddComponent<DestinationManager>().Tag = "Player";
    }

    /// <summary>
    /// Measures from the spot on the road's middle, not from the lane, so a hazard in either lane
    /// clears the same stretch of arrows.
    /// </summary>
    private static bool Near(List<TenLevelHazards.Spot> spots, Vector3 p, float distance)
    {
        foreach (var s in spots)
            if (Vector3.Distance(s.at, p) < distance) return true;
        return false;
    }
}
