namespace Brontallo.Tests.Options;

/// <summary>What a rebinding does to the table of bindings, and what it refuses.</summary>
public class KeyRebindingTests
{
    static InputBinding K(Key k) => InputBinding.Of(k);
    static InputBinding P(PadButton b) => InputBinding.Of(b);

    public static TheoryData<InputAction, InputBinding, string?, InputBinding[]> Cases => new()
    {
        // a key replaces the action's keys and keeps its pad control
        { InputAction.Gas, K(Key.G), null, [K(Key.G), InputBinding.Positive(PadAxis.RightTrigger)] },
        // its own key again: the other keys go
        { InputAction.Gas, K(Key.W), null, [K(Key.W), InputBinding.Positive(PadAxis.RightTrigger)] },
        // a pad button replaces the pad controls after the keys
        { InputAction.Nitrous, P(PadButton.LeftBumper), null, [K(Key.LeftShift), K(Key.RightShift), P(PadButton.LeftBumper)] },
        // an action with no pad control gets one
        { InputAction.Restart, P(PadButton.North), "NORTH is taken by TO CHECKPOINT", [K(Key.R)] },
        { InputAction.Restart, InputBinding.Negative(PadAxis.RightY), null, [K(Key.R), InputBinding.Negative(PadAxis.RightY)] },
        // taken by another action of the same group: refused, nothing changes
        { InputAction.Gas, K(Key.A), "A is taken by STEER LEFT", [K(Key.W), K(Key.Up), InputBinding.Positive(PadAxis.RightTrigger)] },
        { InputAction.MenuConfirm, K(Key.Escape), "ESC is taken by BACK", [K(Key.Enter), K(Key.Space), P(PadButton.South)] },
        // the menus are another group: a driving key may move a menu's focus too
        { InputAction.MenuUp, K(Key.W), null, [K(Key.W), P(PadButton.DpadUp), InputBinding.Negative(PadAxis.LeftY)] },
        { InputAction.Handbrake, P(PadButton.East), null, [K(Key.Space), P(PadButton.East)] },
        // keys the window keeps for itself
        { InputAction.Camera, K(Key.F2), "F2 takes screenshots", [K(Key.C), P(PadButton.Select)] },
        { InputAction.Camera, K(Key.F11), "F11 switches fullscreen", [K(Key.C), P(PadButton.Select)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rebinding_ReplacesItsKindOnTheAction_OrIsRefusedWithAReason(InputAction action, InputBinding binding, string? refused, InputBinding[] after)
    {
        var (table, refusal) = KeyRebinding.Rebind(InputBindings.Defaults, action, binding);
        if (refused is null)
        {
            Assert.Null(refusal);
            Assert.Equal(after, table![action]);
            // No other action moved.
            for (var a = InputAction.Gas; a < InputAction.Count; a++)
                if (a != action) Assert.Equal(InputBindings.Defaults[a], table[a]);
        }
        else
        {
            Assert.Null(table);
            Assert.StartsWith(refused, refusal, StringComparison.Ordinal);
            Assert.Equal(after, InputBindings.Defaults[action]);
        }
    }

    [Fact]
    public void StoredKeys_ReadBack_AndADamagedOrClashingActionTakesTheGamesOwn()
    {
        var prefs = new MemoryPreferenceStore();
        var rebound = KeyRebinding.Rebind(InputBindings.Defaults, InputAction.Gas, K(Key.G)).table!;
        OptionsPrefs.Write(prefs, new PlayerOptions { Keys = rebound });
        Assert.Equal("key G, pad RightTrigger+", prefs.GetString(OptionKeys.Keys(InputAction.Gas)));
        // Only the rebound action is written.
        Assert.False(prefs.HasKey(OptionKeys.Keys(InputAction.Brake)));
        Assert.Equal(rebound, OptionsPrefs.Read(prefs, Log.InMemory()).Keys);

        prefs.SetString(OptionKeys.Keys(InputAction.Brake), "key S, key Nope");
        prefs.SetString(OptionKeys.Keys(InputAction.Camera), "key G");
        prefs.SetInt(OptionKeys.Keys(InputAction.Restart), 7);
        var log = Log.InMemory();
        var read = OptionsPrefs.Read(prefs, log).Keys;
        Assert.Equal(InputBindings.Defaults[InputAction.Brake], read[InputAction.Brake]);
        Assert.Equal(InputBindings.Defaults[InputAction.Restart], read[InputAction.Restart]);
        // Camera on G clashes with the rebound gas: the stored one that clashes goes back, both are not lost.
        Assert.True(read[InputAction.Gas].Contains(K(Key.G)) ^ read[InputAction.Camera].Contains(K(Key.G)));
        Assert.Equal(3, log.Lines.Count(l => l.Contains(OptionKeys.KeysPrefix, StringComparison.Ordinal)));
    }
}
