/*
 * Connects the stored key bindings to the KeyBindings table of the running engine. Load fills that
 * table from prefs, with defaults for whatever is unset or unusable. Rebind changes the live table
 * first and then writes back the actions it touched, while ResetToDefaults resets the table and
 * deletes the stored pairs. When no table can be reached, Load and the reset do nothing, Rebind
 * refuses and Get answers with the default key.
 */
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.PlayerData;

// The player's keys for the driving actions: kept in prefs under "KeyBinding" plus the action's
// name, loaded into the engine's binding table at start. A stored value that is not a usable key
// pair is logged and the action keeps its default.
public static class ControlKeys
{
    private static readonly InputAction[] Actions = Enum.GetValues<InputAction>();

    public static IReadOnlyList<InputAction> All => Actions;

    // Reads every stored binding into the running host's table.
    public static void Load()
    {
        var bindings = Table();
        if (bindings is null) return;
        // One flat table with a block of slots per action: with two slots, the action at index 3
        // takes entries 6 and 7.
        var table = new KeyCode[KeyBindings.ActionCount * KeyBindings.Slots];
        for (int a = 0; a < Actions.Length; a++)
        {
            var action = Actions[a];
            var first = KeyBindings.Default(action, 0);
            var second = KeyBindings.Default(action, 1);
            var key = PrefKeys.KeyBinding(action);
            // An unset key keeps its defaults. After a failed TryRead they must be set again,
            // since its out values have overwritten them.
            if (Prefs.HasKey(key) && !TryRead(key, out first, out second))
            {
                Log.Warning($"{key}: stored value {Describe(key)} is not a key pair; using {Name(KeyBindings.Default(action, 0))}");
                first = KeyBindings.Default(action, 0);
                second = KeyBindings.Default(action, 1);
            }
            table[a * KeyBindings.Slots] = first;
            table[a * KeyBindings.Slots + 1] = second;
        }
        // If the table is refused, the actions with good pairs go back to their defaults too.
        // Prefs are not changed here, so a later Load meets the same clash unless the keys are
        // stored anew or deleted.
        if (bindings.TrySetAll(table)) return;
        Log.Warning("KeyBinding: the stored keys put one key on two actions; using the default keys");
        bindings.ResetToDefaults();
    }

    // Asks for a new key and stores the outcome; other is the action that gave its key up on a swap.
    public static RebindResult Rebind(InputAction action, int slot, KeyCode key, out InputAction other)
        => Rebind(action, slot, key, out other, out _);

    public static RebindResult Rebind(InputAction action, int slot, KeyCode key, out InputAction other, out int otherSlot)
    {
        // With no table the caller gets its own action and slot back beside Refused.
        other = action;
        otherSlot = slot;
        var bindings = Table();
        if (bindings is null) return RebindResult.Refused;
        var result = bindings.Rebind(action, slot, key, out other, out otherSlot);
        if (result == RebindResult.Bound || result == RebindResult.Swapped)
        {
            Store(bindings, action);
            // A swap has changed the other action as well. If only the first were stored, the next
            // Load could find the same key on both and fall back to the defaults.
            if (result == RebindResult.Swapped) Store(bindings, other);
        }
        return result;
    }

    public static void ResetToDefaults()
    {
        var bindings = Table();
        if (bindings is null) return;
        bindings.ResetToDefaults();
        // Deleted, not overwritten with defaults: Load takes the defaults for an action without a
        // stored key.
        for (int a = 0; a < Actions.Length; a++) Prefs.DeleteKey(PrefKeys.KeyBinding(Actions[a]));
    }

    public static KeyCode Get(InputAction action, int slot) => Table()?.Get(action, slot) ?? KeyBindings.Default(action, slot);

    // How an action reads on the settings screen.
    public static string Label(InputAction action) => action switch
    {
        InputAction.Accelerate => "Accelerate",
        InputAction.Brake => "Brake / reverse",
        InputAction.SteerLeft => "Steer left",
        InputAction.SteerRight => "Steer right",
        InputAction.Handbrake => "Handbrake",
        InputAction.Horn => "Horn",
        InputAction.LookBack => "Look back",
        InputAction.Pause => "Pause",
        InputAction.Camera => "Camera",
        _ => action.ToString(),
    };

    // How a key reads on the settings screen.
    public static string Name(KeyCode key) => key switch
    {
        KeyCode.None => "-",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.Return => "Enter",
        KeyCode.Escape => "Esc",
        KeyCode.LeftShift => "L Shift",
        KeyCode.RightShift => "R Shift",
        KeyCode.LeftControl => "L Ctrl",
        KeyCode.RightControl => "R Ctrl",
        KeyCode.LeftAlt => "L Alt",
        KeyCode.RightAlt => "R Alt",
        _ => key.ToString(),
    };

    private static KeyBindings? Table() => Engine.Current?.GetSystem<InputState>()?.bindings;

    /// <summary>
    /// Reads both slots back from the table, so the stored pair is what the binding became, not
    /// what was asked for.
    /// </summary>
    private static void Store(KeyBindings bindings, InputAction action)
        => Prefs.SetIntArray(PrefKeys.KeyBinding(action), new[] { (int)bindings.Get(action, 0), (int)bindings.Get(action, 1) });

    private static bool TryRead(string key, out KeyCode first, out KeyCode second)
    {
        first = second = KeyCode.None;
        var stored = Prefs.GetIntArray(key, 0, 0);
        // The length is tested first, since the next line indexes the list; then come known key
        // codes, then keys that may be bound. The second slot may be None, while the first must
        // pass CanBind.
        if (stored.Length != KeyBindings.Slots) return false;
        if (!Enum.IsDefined((KeyCode)stored[0]) || !Enum.IsDefined((KeyCode)stored[1])) return false;
        first = (KeyCode)stored[0];
        second = (KeyCode)stored[1];
        return KeyBindings.CanBind(first) && (second == KeyCode.None || KeyBindings.CanBind(second));
    }

    private static string Describe(string key)
    {
        var stored = Prefs.GetIntArray(key, 0, 0);
        return stored.Length == 0 ? "(not a list)" : "[" + string.Join(", ", stored) + "]";
    }
}
