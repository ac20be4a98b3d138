namespace Rickshaw.Platform.Input;

// The one table from driving actions to keyboard keys: two keys per action (WASD and the arrows
// by default), no key on two actions. The gamepad's buttons stay fixed beside it.
public sealed class KeyBindings
{
    public const int Slots = 2;
    public static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private static readonly KeyCode[] Defaults =
    {
        KeyCode.W, KeyCode.UpArrow,          // Accelerate
        KeyCode.S, KeyCode.DownArrow,        // Brake
        KeyCode.A, KeyCode.LeftArrow,        // SteerLeft
        KeyCode.D, KeyCode.RightArrow,       // SteerRight
        KeyCode.Space, KeyCode.None,         // Handbrake
        KeyCode.H, KeyCode.None,             // Horn
        KeyCode.B, KeyCode.None,             // LookBack
        KeyCode.Escape, KeyCode.None,        // Pause
        KeyCode.C, KeyCode.None,             // Camera
    };

    private readonly KeyCode[] keys = new KeyCode[ActionCount * Slots];

    public KeyBindings() => ResetToDefaults();

    public static KeyCode Default(InputAction action, int slot) => Defaults[Index(action, slot)];

    public KeyCode Get(InputAction action, int slot) => keys[Index(action, slot)];

    public void ResetToDefaults() => Array.Copy(Defaults, keys, keys.Length);

    // Keyboard keys only; F11 and F12 belong to the window (full screen, screenshot).
    public static bool CanBind(KeyCode key)
        => key >= KeyCode.A && key <= KeyCode.F10;

    // Puts every key at once, as loaded from storage. Refused (false, nothing changed) when a key
    // cannot be bound, an action has no first key, or a key sits on two places.
    public bool TrySetAll(ReadOnlySpan<KeyCode> table)
    {
        if (table.Length != keys.Length) return false;
        for (int i = 0; i < table.Length; i++)
        {
            var k = table[i];
            if (k == KeyCode.None) { if (i % Slots == 0) return false; continue; }
            if (!CanBind(k)) return false;
            for (int j = 0; j < i; j++) if (table[j] == k) return false;
        }
        table.CopyTo(keys);
        return true;
    }

    // The action and slot holding a key, if any.
    public bool TryFind(KeyCode key, out InputAction action, out int slot)
    {
        if (key != KeyCode.None)
            for (int i = 0; i < keys.Length; i++)
                if (keys[i] == key)
                {
                    action = (InputAction)(i / Slots);
                    slot = i % Slots;
                    return true;
                }
        action = default;
        slot = 0;
        return false;
    }

    // Gives an action a new key in one slot. A key another place holds moves here and that place
    // takes this slot's old key, so every action keeps what it had, one for one.
    public RebindResult Rebind(InputAction action, int slot, KeyCode key, out InputAction other)
        => Rebind(action, slot, key, out other, out _);

    // The same, also telling which slot of the other action took the old key on a swap.
    public RebindResult Rebind(InputAction action, int slot, KeyCode key, out InputAction other, out int otherSlot)
    {
        other = action;
        otherSlot = slot;
        if (!CanBind(key)) return RebindResult.Refused;
        int here = Index(action, slot);
        if (keys[here] == key) return RebindResult.Unchanged;
        if (TryFind(key, out other, out otherSlot))
        {
            int there = Index(other, otherSlot);
            // A first key never goes empty: the swap is refused rather than leave an action keyless.
            if (keys[here] == KeyCode.None && otherSlot == 0) return RebindResult.Refused;
            keys[there] = keys[here];
            keys[here] = key;
            return RebindResult.Swapped;
        }
        keys[here] = key;
        return RebindResult.Bound;
    }

    public bool Held(InputState input, InputAction action)
    {
        int i = Index(action, 0);
        return Held(input, keys[i]) || Held(input, keys[i + 1]);
    }

    public bool Pressed(InputState input, InputAction action)
    {
        int i = Index(action, 0);
        return Pressed(input, keys[i]) || Pressed(input, keys[i + 1]);
    }

    private static bool Held(InputState input, KeyCode k) => k != KeyCode.None && input.GetKey(k);
    private static bool Pressed(InputState input, KeyCode k) => k != KeyCode.None && input.GetKeyDown(k);

    private static int Index(InputAction action, int slot)
    {
        if ((uint)action >= (uint)ActionCount || (uint)slot >= Slots)
            throw new ArgumentOutOfRangeException(nameof(action), $"{action} slot {slot}");
        return (int)action * Slots + slot;
    }
}
