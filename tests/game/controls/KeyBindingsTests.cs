/*
 * Exercises the table that gives a game action one input per device, with the engine's store as
 * its backing. Tests reach it through PlayerSettings.Current.Bindings: TryBind changes a binding
 * and refuses taken or unfit inputs, while writes straight to the store stand for a hand-edited
 * file. PlayerSettings.ResetStatics drops the cached settings, so the next read shows what was
 * really stored.
 */
using Longshot.Platform;

namespace Longshot.Game.Tests.Controls;

public class KeyBindingsTests : GameTest
{
    public KeyBindingsTests() => Engine.MakeCurrent();

    /// <summary>
    /// Looked up afresh on each use, so a read after ResetStatics comes from the new settings
    /// object and not from one held earlier.
    /// </summary>
    private static KeyBindings Bindings => PlayerSettings.Current.Bindings;

    [Fact]
    public void Every_action_has_its_own_default_input_on_each_device()
    {
        foreach (var device in new[] { BindDevice.Keyboard, BindDevice.Pad })
            foreach (var a in KeyBindings.Actions)
            {
                Assert.True(KeyBindings.IsInput(Bindings.Get(a, device), device), $"{a} on {device}");
                Assert.False(Bindings.InConflict(a, device), $"{a} on {device} shares its default");
            }
    }

    public static TheoryData<GameAction, BindDevice, string, bool> Binds => new()
    {
        // action, device, input, bound (else refused and left as it was)
        { GameAction.Fire, BindDevice.Keyboard, "E", true },
        { GameAction.Fire, BindDevice.Keyboard, "R", false },          // reload has it
        { GameAction.Fire, BindDevice.Keyboard, "Escape", false },     // the back key is the game's
        { GameAction.Fire, BindDevice.Keyboard, "PadA", false },       // not a keyboard input
        { GameAction.Reload, BindDevice.Pad, "PadA", true },
        { GameAction.Reload, BindDevice.Pad, "PadY", false },          // hold breath has it
        { GameAction.Reload, BindDevice.Pad, "PadB", false },          // the pad's back button
        { GameAction.Reload, BindDevice.Pad, "R", false },
        { GameAction.Jump, BindDevice.Pad, "", true },                 // unbound
        { GameAction.Scope, BindDevice.Keyboard, KeyBindings.Mouse2, true }, // its own input again
    };

    [Theory]
    [MemberData(nameof(Binds))]
    public void A_binding_is_kept_under_its_key_or_refused_when_another_action_has_the_input(GameAction action, BindDevice device, string input, bool bound)
    {
        // Taken before the attempt, since a refusal must change nothing: Fire offered "R" returns
        // false and still reads Mouse1.
        string before = Bindings.Get(action, device);
        Assert.Equal(bound, Bindings.TryBind(action, device, input));
        Assert.Equal(bound ? input : before, Bindings.Get(action, device));
        // The same check is made on both sides of this reset: first on the live object, then on
        // what the store kept.
        PlayerSettings.ResetStatics();
        Assert.Equal(bound ? input : before, Bindings.Get(action, device));
    }

    [Fact]
    public void A_hand_edited_file_may_share_an_input_the_page_then_shows_red_and_reset_mends_it()
    {
        // Writing to the store goes round TryBind, which would refuse "R" because Reload holds it.
        Engine.Store.SetString(KeyBindings.StoreKey(GameAction.Jump, BindDevice.Keyboard), "R");
        Engine.Store.SetString(KeyBindings.StoreKey(GameAction.Fire, BindDevice.Pad), "nonsense");
        Assert.True(Bindings.InConflict(GameAction.Jump, BindDevice.Keyboard));
        // A clash marks both holders, not just the action that was edited.
        Assert.True(Bindings.InConflict(GameAction.Reload, BindDevice.Keyboard));
        // "R" is a real key and is kept though shared, but "nonsense" is no pad input, so Fire
        // falls back to its default and logs one line.
        Assert.Equal(KeyBindings.PadRightTrigger, Bindings.Get(GameAction.Fire, BindDevice.Pad));
        Assert.Single(Host.Log.Entries, e => e.Text.StartsWith("settings:") && e.Text.Contains("'Bind.Fire.Pad'"));

        Bindings.ResetAll();
        Assert.False(Bindings.InConflict(GameAction.Jump, BindDevice.Keyboard));
        // Resetting also puts the default in the store, replacing the edited "R".
        Assert.Equal("Space", Engine.Store.GetString(KeyBindings.StoreKey(GameAction.Jump, BindDevice.Keyboard)));
    }

    [Theory]
    [InlineData("R", "R")]
    [InlineData("D3", "3")]
    [InlineData("LeftShift", "SHIFT")]
    [InlineData("Mouse1", "LEFT MOUSE")]
    [InlineData("PadLB", "PAD LB")]
    [InlineData("", "-")]
    public void An_input_reads_on_the_page_by_its_name(string input, string shown) => Assert.Equal(shown, KeyBindings.Shown(input));
}
