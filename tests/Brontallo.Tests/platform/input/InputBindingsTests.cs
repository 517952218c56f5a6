/*
 * Treats binding tables as values: Replace, Remove and Reset hand back a new table, which the next
 * step builds on, and the defaults stay as they were. The other tests cover the text form of a
 * single binding, both ways. No game is needed, as nothing here touches a device or a frame.
 */
namespace Brontallo.Tests.Platform.Input;

public class InputBindingsTests
{
    [Fact]
    public void ReplacingAndResetting_MakeNewTables_AndLeaveTheDefaultsAsTheyWere()
    {
        var d = InputBindings.Defaults;
        var changed = d.Replace(InputAction.BackToCheckpoint, 0, InputBinding.Of(Key.Q));
        Assert.Equal([InputBinding.Of(Key.Q), InputBinding.Of(PadButton.North)], changed[InputAction.BackToCheckpoint]);
        Assert.Equal(InputBinding.Of(Key.Backspace), d[InputAction.BackToCheckpoint][0]);
        // The label names the first binding, here without the word "key"; a pad button keeps its
        // "pad", as seen further down.
        Assert.Equal("Q", changed.Label(InputAction.BackToCheckpoint));

        // Restart has one default binding, so slot 1 is the first free one and Replace appends
        // there. Slot 2 would leave a gap and throws below.
        var added = changed.Replace(InputAction.Restart, 1, InputBinding.Of(PadButton.Select));
        Assert.Equal(2, added[InputAction.Restart].Count);
        var removed = added.Remove(InputAction.Handbrake, 0);
        Assert.Equal([InputBinding.Of(PadButton.South)], removed[InputAction.Handbrake]);
        Assert.Equal("pad South", removed.Label(InputAction.Handbrake));

        var back = removed.Reset(InputAction.BackToCheckpoint).Reset(InputAction.Restart).Reset(InputAction.Handbrake);
        Assert.Equal(d, back);
        // Tables that are equal must hash alike, or they would fail as dictionary keys.
        Assert.Equal(d.GetHashCode(), back.GetHashCode());
        Assert.NotEqual(d, changed);
        Assert.Throws<ArgumentOutOfRangeException>(() => d.Replace(InputAction.Restart, 2, InputBinding.Of(Key.T)));
        Assert.Throws<ArgumentOutOfRangeException>(() => d.Remove(InputAction.Restart, 1));
    }

    [Fact]
    public void EveryDefaultBinding_ReadsBackFromItsText()
    {
        // Count is the end mark of the enum and not an action, so the loop stops before it.
        for (var a = InputAction.Gas; a < InputAction.Count; a++)
            foreach (var b in InputBindings.Defaults[a])
            {
                Assert.True(InputBinding.TryParse(b.ToString(), out var back), b.ToString());
                Assert.Equal(b, back);
            }
    }

    /// <summary>
    /// Names are case-sensitive, and numbers are refused although .NET's enum parsing would take
    /// them. Count and None are also refused as controls. An axis named without a direction and a
    /// button given one fail too, as do missing or extra words.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("key")]
    [InlineData("key w")]
    [InlineData("key 3")]
    [InlineData("key Count")]
    [InlineData("key None")]
    [InlineData("pad LeftX")]
    [InlineData("pad Start+")]
    [InlineData("pad 2")]
    [InlineData("mouse Left")]
    [InlineData("key W extra")]
    public void TextThatIsNotABinding_IsRefused(string text) => Assert.False(InputBinding.TryParse(text, out _));
}
