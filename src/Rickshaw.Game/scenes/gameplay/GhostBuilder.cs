/*
 * Sets up ghost recording for a mission level and, where a stored run can be used, its replay.
 * Build adds the recorder first, then reads the run saved for the selected level; each check that
 * fails returns early with the recorder alone. Past the checks, Player makes the faded vehicle
 * with its map dot and Splits makes the split line. Both hold the same run object, which the
 * result card also receives.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Ghosts;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Results;
using Rickshaw.Game.Gameplay.Vehicles;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Game.Scenes.Vehicles;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Scenes.Gameplay;

// The mission level's ghost: a recorder for every run, and, when the level has a ghost on disk and
// ghosts are shown, a see-through copy of the vehicle it was driven with and its dot on the minimap.
public static class GhostBuilder
{
    /// <summary>
    /// An upper limit rather than a fixed value: SeeThrough leaves a material that is already
    /// fainter as it is.
    /// </summary>
    public const float Alpha = 0.38f;
    // Faint beside the player's arrow and the target's dot.
    public static readonly Color DotColor = new(0.55f, 0.85f, 1f, 0.6f);

    public sealed class Parts
    {
        /// <summary>
        /// Set on every path out of Build, whereas player and splits are either both set or both
        /// null.
        /// </summary>
        public GhostRecorder recorder = null!;
        public GhostPlayer? player;
        public GhostSplits? splits;
    }

    public static Parts Build(GamePlayController controller, Minimap minimap)
    {
        var parts = new Parts();
        var recorder = new GameObject("GhostRecorder").AddComponent<GhostRecorder>();
        recorder.controller = controller;
        parts.recorder = recorder;
        // The recorder is already in place here, so hiding ghosts does not remove it from the
        // level.
        if (!PlayerSettings.ShowGhosts) return parts;

        string? data = Application.persistentDataPath;
        if (data is null) return parts;
        int level = Prefs.GetInt(PrefKeys.SelectedTask, 0);
        string path = GhostFile.PathFor(data, level);
        var run = GhostFile.Read(path, level, out string? problem);
        // Only a reported problem is logged; a null run without one means no ghost and no warning.
        if (problem is not null) Log.Warning($"Ghost of level {level} ignored: {Path.GetFileName(path)} {problem}");
        if (run is null) return parts;
        // Catalogue indices run from 0 to Count - 1, so a run naming Count or more is dropped
        // before Player asks the catalogue to build it.
        if (run.vehicle >= VehicleCatalog.Count)
        {
            Log.Warning($"Ghost of level {level} ignored: vehicle {run.vehicle} is not in the garage");
            return parts;
        }
        parts.player = Player(controller, run, minimap);
        parts.splits = Splits(recorder, run);
        // Inactive children are searched too, so a result card that is still hidden is found. This
        // comes after Splits because the card copies its two colours from there.
        var card = controller.GameCompleteController != null
            ? controller.GameCompleteController!.GetComponentInChildren<CompleteResult>(includeInactive: true) : null;
        if (card != null)
        {
            card!.ghost = run;
            card.ahead = parts.splits.ahead;
            card.behind = parts.splits.behind;
        }
        return parts;
    }

    private static GhostPlayer Player(GamePlayController controller, GhostRun run, Minimap minimap)
    {
        // The pose at time zero places the ghost where its recorded run begins.
        run.PoseAt(0f, out var position, out var rotation, out _);
        var root = new GameObject("Ghost");
        root.transform.SetPositionAndRotation(position, rotation);
        var model = VehicleCatalog.Build(run.vehicle, position, rotation, forGameplay: false);
        model.name = "GhostModel";
        // Root and model were given the same world pose and true keeps it, so the model has no
        // offset from the root.
        model.transform.SetParent(root.transform, true);
        var shadow = model.GetComponent<BlobShadow>();
        if (shadow != null) shadow!.enabled = false;
        SeeThrough(model);

        var player = root.AddComponent<GhostPlayer>();
        player.controller = controller;
        player.run = run;
        player.model = model;
        player.steeringWheel = model.GetComponent<VehicleParts>()?.steeringWheel;

        var dot = new GameObject("GhostMapMarker");
        // Hangs from the model, not the root, so the dot moves with the model and goes inactive
        // with it.
        dot.transform.SetParent(model.transform, false);
        var marker = dot.AddComponent<MapMarker>();
        marker.map = minimap;
        marker.color = DotColor;
        marker.size = 7f;
        return player;
    }

    // The split line beside the countdown.
    private static GhostSplits Splits(GhostRecorder recorder, GhostRun run)
    {
        var canvas = UiBuilder.Canvas("GhostCanvas", sortingOrder: 21);
        var line = UiBuilder.Label(canvas, "GhostSplitText", "", 40, Color.white, UiBuilder.Top, new Vector2(225f, -42f), new Vector2(190f, 60f));
        line.outline = true;
        line.outlineColor = UiStyle.Ink;
        line.outlineWidth = 3f;
        line.raycastTarget = false;
        line.gameObject.SetActive(false);
        // Sits on the canvas object because the label's own object starts inactive; the component
        // stays active while the line is hidden.
        var splits = canvas.gameObject.AddComponent<GhostSplits>();
        splits.recorder = recorder;
        splits.ghost = run;
        splits.line = line;
        splits.ahead = LevelMarkers.Palette.ahead;
        splits.behind = LevelMarkers.Palette.behind;
        return splits;
    }

    // Every material of the copy becomes a faded one of its own, so the real vehicles keep theirs.
    private static void SeeThrough(GameObject model)
    {
        // Maps each source material to its one copy, so parts that share a material still share
        // one after fading.
        var faded = new Dictionary<Material, Material>();
        foreach (var renderer in model.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            renderer.castShadows = false;
            var materials = renderer.sharedMaterials;
            for (int i = 0; i < materials.Length; i++)
            {
                var source = materials[i];
                if (source is null) continue;
                if (!faded.TryGetValue(source, out var copy))
                {
                    copy = new Material(source) { transparent = true, name = source.name + " (ghost)" };
                    // An opaque material (alpha 1) drops to 0.38, while glass at 0.2 would stay at
                    // 0.2 instead of becoming more solid.
                    copy.alpha = Math.Min(source.color.a, Alpha);
                    faded[source] = copy;
                }
                materials[i] = copy;
            }
            renderer.sharedMaterials = materials;
        }
    }
}
