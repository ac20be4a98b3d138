/*
 * Flattens the running game into text entries keyed by kind and object path, so two moments can be
 * compared without keeping live objects. Take fills the dictionary from the host, the preferences,
 * the audio history and the vehicle input, then walks the active and the persistent scene from
 * their roots. SoundCount supplies the history position that Take counts sounds from, and
 * ChangesTo compares two finished looks.
 */
using System.Globalization;
using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.UI;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Tests.Crawl;

// What a player could notice at one moment, keyed so two moments compare entry by entry: the
// scene and any load asked for, the time scale, every object shown or hidden, every text and
// picture, the sounds started, the save, links opened, the vehicle's controls.
internal sealed class ScreenLook
{
    // The click every button gives; it tells nothing about what the button did.
    private const string ButtonClickObject = "ButtonSounds";

    /// <summary>
    /// The first word of a key, such as "text" or "object", keeps the different facts about one
    /// path from overwriting each other.
    /// </summary>
    private readonly Dictionary<string, string> entries = new();

    /// <summary>
    /// soundsFrom is an index into the audio history. With 5 noted before an action and 7 plays in
    /// the history after it, plays 5 and 6 are counted.
    /// </summary>
    public static ScreenLook Take(GameHost host, int soundsFrom)
    {
        var look = new ScreenLook();
        var e = look.entries;
        e["scene"] = host.ActiveScene.name;
        e["scene load asked"] = host.Engine.LoadPending ? "yes" : "no";
        e["time scale"] = Time.timeScale.ToString("R", CultureInfo.InvariantCulture);
        e["links opened"] = string.Join(" ", host.App.openedUrls);
        e["quit asked"] = host.App.quitRequested ? "yes" : "no";
        PrefsSnapshot.Describe(host.Prefs, e);

        var audio = AudioSystem.Current;
        if (audio is not null)
        {
            e["listener"] = $"{audio.ListenerMuted} {audio.ListenerPaused} {audio.ListenerVolume:R}";
            var history = audio.History;
            for (int i = soundsFrom; i < history.Count; i++)
            {
                var play = history[i];
                if (play.objectName == ButtonClickObject) continue;
                string key = "sound " + play.clipName;
                // The count per clip is kept as text, so it is parsed and raised by one; a clip
                // started twice ends as "2", which differs from one start.
                e[key] = (e.TryGetValue(key, out var n) ? int.Parse(n, CultureInfo.InvariantCulture) + 1 : 1).ToString(CultureInfo.InvariantCulture);
            }
        }
        var input = VehicleInput.current;
        if (input is not null)
            e["vehicle controls"] = $"{input.mode} gas {input.gasPressed} brake {input.brakePressed} left {input.leftPressed} right {input.rightPressed} hand {input.handbrakePressed} wheel {input.steeringWheel:F2}";

        foreach (var root in host.Engine.ActiveScene.GetRootGameObjects()) Walk(root, "", e);
        // The "~" keeps a persistent root apart from an active-scene root of the same name.
        foreach (var root in host.Engine.PersistentScene.GetRootGameObjects()) Walk(root, "~", e);
        return look;
    }

    public static int SoundCount() => AudioSystem.Current?.History.Count ?? 0;

    // Entries that differ between the two looks, as "key: before -> after".
    public List<string> ChangesTo(ScreenLook after)
    {
        var changes = new List<string>();
        // This pass finds new and changed entries; a failed lookup leaves before null, hence
        // "(none)". Keys that vanished need the second pass.
        foreach (var (key, value) in after.entries)
            if (!entries.TryGetValue(key, out var before) || before != value)
                changes.Add($"{key}: {(before ?? "(none)")} -> {value}");
        foreach (var (key, value) in entries)
            if (!after.entries.ContainsKey(key)) changes.Add($"{key}: {value} -> (gone)");
        return changes;
    }

    private static void Walk(GameObject go, string parentPath, Dictionary<string, string> e)
    {
        // Roots take no slash, which gives "Canvas", "~Canvas" and "Canvas/Button". A tick added
        // below becomes part of the path handed to the children, so the subtrees of same-named
        // siblings stay apart too.
        string path = parentPath.Length == 0 || parentPath == "~" ? parentPath + go.name : parentPath + "/" + go.name;
        while (e.ContainsKey("object " + path)) path += "'";   // same-named siblings keep apart
        e["object " + path] = go.activeSelf ? "shown" : "hidden";
        if (!go.activeSelf) return;   // what is under a hidden object is not seen
        foreach (var c in go.GetComponents<Component>())
        {
            switch (c)
            {
                case Text t:
                    e["text " + path] = $"{t.enabled} {t.color} {t.text}";
                    break;
                case Image img:
                    e["image " + path] = $"{img.enabled} {img.color} {img.sprite?.name} {img.fillAmount:R}";
                    break;
                case RawImage raw:
                    e["picture " + path] = $"{raw.enabled} {raw.color} {raw.texture?.name}";
                    break;
                case Toggle toggle:
                    e["toggle " + path] = toggle.isOn ? "on" : "off";
                    break;
                case Slider slider:
                    e["slider " + path] = slider.value.ToString("R", CultureInfo.InvariantCulture);
                    break;
                case Scrollbar bar:
                    // Three decimals keep tiny drift in the scroll position from counting as a
                    // change.
                    e["scroll bar " + path] = bar.value.ToString("F3", CultureInfo.InvariantCulture);
                    break;
                case ScrollRect view:
                    e["scroll view " + path] = $"{view.normalizedPosition.X:F3} {view.normalizedPosition.Y:F3}";
                    break;
            }
        }
        var t2 = go.transform;
        for (int i = 0; i < t2.childCount; i++) Walk(t2.GetChild(i).gameObject, path, e);
    }
}
