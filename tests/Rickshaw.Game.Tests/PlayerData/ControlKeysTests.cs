/*
 * Checks how ControlKeys loads, rejects, swaps and resets key bindings that Prefs holds as integer
 * pairs. The tests open a headless host on their own folder first, because Prefs and ControlKeys
 * are static and work on the running game. The loading tests then write a raw value, call
 * ControlKeys.Load, and judge it by ControlKeys.Get and the host's log lines.
 */
using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Tests.PlayerData;

public sealed class ControlKeysTests : TempDir
{
    private static int K(KeyCode k) => (int)k;

    public static TheoryData<int[], KeyCode, KeyCode, bool> StoredHorn => new()
    {
        // stored value of "KeyBindingHorn", the horn's keys after loading, whether a warning is logged
        { new[] { K(KeyCode.J), K(KeyCode.None) }, KeyCode.J, KeyCode.None, false },
        { new[] { K(KeyCode.J), K(KeyCode.K) }, KeyCode.J, KeyCode.K, false },
        { new[] { K(KeyCode.J) }, KeyCode.H, KeyCode.None, true },                              // too short
        { new[] { K(KeyCode.J), K(KeyCode.K), K(KeyCode.L) }, KeyCode.H, KeyCode.None, true },   // too long
        { new[] { 9999, 0 }, KeyCode.H, KeyCode.None, true },                                    // no such key
        { new[] { K(KeyCode.Mouse0), 0 }, KeyCode.H, KeyCode.None, true },                       // not a keyboard key
        { new[] { K(KeyCode.F12), 0 }, KeyCode.H, KeyCode.None, true },                          // the window's key
        { new[] { K(KeyCode.None), K(KeyCode.J) }, KeyCode.H, KeyCode.None, true },              // no first key
    };

    /// <summary>
    /// A pair is taken whole or not at all: J, K, L does not load as J, K but gives the default
    /// pair H, None, with a warning. An empty second slot is fine, an empty first slot is not.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredHorn))]
    public void A_stored_binding_is_loaded_or_logged_and_replaced_by_the_default(int[] stored, KeyCode first, KeyCode second, bool warned)
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        Prefs.SetIntArray("KeyBindingHorn", stored);

        ControlKeys.Load();

        Assert.Equal(first, ControlKeys.Get(InputAction.Horn, 0));
        Assert.Equal(second, ControlKeys.Get(InputAction.Horn, 1));
        // One log line must hold both the key's name and the default put in its place, so a
        // warning about another binding does not count.
        Assert.Equal(warned, host.Logger.Lines.Any(l => l.Contains("KeyBindingHorn") && l.Contains("using H")));
        Assert.Equal(KeyCode.W, ControlKeys.Get(InputAction.Accelerate, 0));   // the others are untouched
    }

    [Fact]
    public void A_stored_number_instead_of_a_list_is_logged_and_ignored()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        Prefs.SetInt("KeyBindingHorn", 12);

        ControlKeys.Load();

        Assert.Equal(KeyCode.H, ControlKeys.Get(InputAction.Horn, 0));
        Assert.Contains(host.Logger.Lines, l => l.Contains("KeyBindingHorn") && l.Contains("not a key pair"));
    }

    [Fact]
    public void Stored_keys_that_put_one_key_on_two_actions_fall_back_to_the_defaults()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        // W is a valid key by itself, but it is Accelerate's default, so the clash only shows once
        // the actions are compared with each other.
        Prefs.SetIntArray("KeyBindingHorn", new[] { K(KeyCode.W), 0 });

        ControlKeys.Load();

        Assert.Equal(KeyCode.H, ControlKeys.Get(InputAction.Horn, 0));
        Assert.Equal(KeyCode.W, ControlKeys.Get(InputAction.Accelerate, 0));
        Assert.Contains(host.Logger.Lines, l => l.Contains("one key on two actions"));
    }

    [Fact]
    public void A_rebind_is_stored_and_read_back_by_the_next_launch()
    {
        // The first host is disposed before the second opens the same folder, so the second launch
        // can only know the keys from the disk.
        using (var host = GameHost.CreateHeadless(dir, Quiet()))
        {
            // W belongs to Accelerate, so the two actions trade keys: the horn gets W, Accelerate
            // gets the horn's old H, and the out value names Accelerate.
            Assert.Equal(RebindResult.Swapped, ControlKeys.Rebind(InputAction.Horn, 0, KeyCode.W, out var other));
            Assert.Equal(InputAction.Accelerate, other);
            host.Step(1);
        }
        using (GameHost.CreateHeadless(dir, Quiet()))
        {
            ControlKeys.Load();
            Assert.Equal(KeyCode.W, ControlKeys.Get(InputAction.Horn, 0));
            Assert.Equal(KeyCode.H, ControlKeys.Get(InputAction.Accelerate, 0));
            // The swap touches slot 0 only, so Accelerate's second key, UpArrow, is stored
            // unchanged beside H.
            Assert.Equal(new[] { K(KeyCode.H), K(KeyCode.UpArrow) }, Prefs.GetIntArray("KeyBindingAccelerate", 0, 0));
        }
    }

    [Fact]
    public void Defaults_forget_the_stored_keys()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        ControlKeys.Rebind(InputAction.Camera, 0, KeyCode.V, out _);

        ControlKeys.ResetToDefaults();

        Assert.Equal(KeyCode.C, ControlKeys.Get(InputAction.Camera, 0));
        // The reset removes the stored entry instead of writing C into it.
        Assert.False(Prefs.HasKey("KeyBindingCamera"));
    }
}
