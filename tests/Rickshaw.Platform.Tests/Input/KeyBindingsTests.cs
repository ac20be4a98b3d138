/*
 * Tests the table that gives each action KeyBindings.Slots places for keys, with no key in two
 * places. Rebind is checked for its result, the key left in the slot and the effect on the action
 * that held the key before; TrySetAll is checked for turning down a table with a repeat. The last
 * two tests use a UiHost to see that axes and buttons read the table: they change bindings, hold
 * keys with SetKey, step one frame and then read the input.
 */
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Tests.Widgets;

namespace Rickshaw.Platform.Tests.Input;

public sealed class KeyBindingsTests
{
    /// <summary>
    /// A swap hands the slot's old key to the action that loses the new one. Horn takes W and
    /// Accelerate gets H; Accelerate's slot 1 takes S and its UpArrow goes to Brake. Refused and
    /// Unchanged leave the slot as it was.
    /// </summary>
    [Theory]
    // action, slot, new key, result, the action's key after, the other action, the other's first key after
    [InlineData(InputAction.Horn, 0, KeyCode.J, RebindResult.Bound, KeyCode.J, InputAction.Horn, KeyCode.J)]
    [InlineData(InputAction.Horn, 0, KeyCode.H, RebindResult.Unchanged, KeyCode.H, InputAction.Horn, KeyCode.H)]
    [InlineData(InputAction.Horn, 0, KeyCode.W, RebindResult.Swapped, KeyCode.W, InputAction.Accelerate, KeyCode.H)]
    [InlineData(InputAction.Accelerate, 1, KeyCode.S, RebindResult.Swapped, KeyCode.S, InputAction.Brake, KeyCode.UpArrow)]
    [InlineData(InputAction.Horn, 0, KeyCode.F12, RebindResult.Refused, KeyCode.H, InputAction.Horn, KeyCode.H)]
    [InlineData(InputAction.Horn, 0, KeyCode.F11, RebindResult.Refused, KeyCode.H, InputAction.Horn, KeyCode.H)]
    [InlineData(InputAction.Horn, 0, KeyCode.Mouse0, RebindResult.Refused, KeyCode.H, InputAction.Horn, KeyCode.H)]
    [InlineData(InputAction.Horn, 0, KeyCode.JoystickA, RebindResult.Refused, KeyCode.H, InputAction.Horn, KeyCode.H)]
    // An empty second slot cannot take another action's only key: that action would be left keyless.
    [InlineData(InputAction.Horn, 1, KeyCode.C, RebindResult.Refused, KeyCode.None, InputAction.Camera, KeyCode.C)]
    public void Rebinding_binds_swaps_or_refuses(InputAction action, int slot, KeyCode key, RebindResult expected,
        KeyCode keyAfter, InputAction otherAction, KeyCode otherFirstAfter)
    {
        var table = new KeyBindings();

        var result = table.Rebind(action, slot, key, out var other);

        Assert.Equal(expected, result);
        Assert.Equal(keyAfter, table.Get(action, slot));
        // The out action is compared for swaps alone; in the other rows otherAction just names
        // whose first key is checked below.
        if (expected == RebindResult.Swapped) Assert.Equal(otherAction, other);
        Assert.Equal(otherFirstAfter, table.Get(otherAction, 0));
    }

    [Fact]
    public void A_second_slot_can_take_another_actions_second_key_which_is_left_empty()
    {
        var table = new KeyBindings();

        // Horn's second slot is empty, so the swap passes None to SteerLeft's slot 1. That is
        // allowed because SteerLeft still has A in its first slot.
        var result = table.Rebind(InputAction.Horn, 1, KeyCode.LeftArrow, out var other);

        Assert.Equal(RebindResult.Swapped, result);
        Assert.Equal(InputAction.SteerLeft, other);
        Assert.Equal(KeyCode.None, table.Get(InputAction.SteerLeft, 1));
        Assert.Equal(KeyCode.A, table.Get(InputAction.SteerLeft, 0));
    }

    [Fact]
    public void No_key_is_ever_on_two_places_after_many_rebinds()
    {
        var table = new KeyBindings();
        // The fixed seed repeats the same series of rebinds, so a failure can be reproduced.
        var rng = new System.Random(7);
        var actions = Enum.GetValues<InputAction>();
        for (int n = 0; n < 500; n++)
            table.Rebind(actions[rng.Next(actions.Length)], rng.Next(KeyBindings.Slots), (KeyCode)rng.Next((int)KeyCode.A, (int)KeyCode.Mouse2 + 1), out _);

        var seen = new HashSet<KeyCode>();
        foreach (var a in actions)
        {
            // The first slot has to hold a key after all the swaps. Second slots may be empty, so
            // None is left out of the search for repeats.
            Assert.NotEqual(KeyCode.None, table.Get(a, 0));
            for (int s = 0; s < KeyBindings.Slots; s++)
            {
                var k = table.Get(a, s);
                if (k != KeyCode.None) Assert.True(seen.Add(k), $"{k} twice");
            }
        }
    }

    [Fact]
    public void Setting_a_table_with_a_key_on_two_actions_is_refused_and_changes_nothing()
    {
        var table = new KeyBindings();
        var keys = new KeyCode[KeyBindings.ActionCount * KeyBindings.Slots];
        // Consecutive values are all different, so the key copied to index 5 is the table's one
        // repeat.
        for (int i = 0; i < keys.Length; i++) keys[i] = KeyCode.A + i;
        keys[5] = keys[0];

        Assert.False(table.TrySetAll(keys));
        // Still the default key: a refused table is not applied in part.
        Assert.Equal(KeyCode.W, table.Get(InputAction.Accelerate, 0));
    }

    [Theory]
    [InlineData(KeyCode.I, KeyCode.K, KeyCode.J, KeyCode.L)]
    [InlineData(KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D)]
    public void The_axes_follow_the_bound_keys(KeyCode up, KeyCode down, KeyCode left, KeyCode right)
    {
        using var ui = new UiHost(() => { });
        var table = ui.Host.Input.bindings;
        table.Rebind(InputAction.Accelerate, 0, up, out _);
        table.Rebind(InputAction.Brake, 0, down, out _);
        table.Rebind(InputAction.SteerLeft, 0, left, out _);
        table.Rebind(InputAction.SteerRight, 0, right, out _);

        // Up and left are held together, so one frame shows both signs: up gives 1 on Vertical and
        // left gives -1 on Horizontal.
        ui.Host.Input.SetKey(up, true);
        ui.Host.Input.SetKey(left, true);
        ui.Host.Step(1);

        Assert.Equal(1f, ui.Host.Input.Axes.GetRaw("Vertical"));
        Assert.Equal(-1f, ui.Host.Input.Axes.GetRaw("Horizontal"));
    }

    [Fact]
    public void A_key_given_away_no_longer_drives_its_old_action()
    {
        using var ui = new UiHost(() => { });
        ui.Host.Input.bindings.Rebind(InputAction.Horn, 0, KeyCode.W, out _);

        ui.Host.Input.SetKey(KeyCode.W, true);
        ui.Host.Step(1);

        // Accelerate now has H and UpArrow, neither of them down, so holding W must leave the axis
        // at 0.
        Assert.Equal(0f, ui.Host.Input.Axes.GetRaw("Vertical"));
        Assert.True(Rickshaw.Platform.Input.Input.GetButtonDown("Horn"));
    }
}
