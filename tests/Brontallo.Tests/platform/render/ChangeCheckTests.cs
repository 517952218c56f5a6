/*
 * Feeds ChangeCheck a base frame, a second that may differ and a repeat of the second, checking
 * what End returns for the last two. Frame stops short of End, since its result is the verdict
 * under test.
 */
namespace Brontallo.Tests.Platform.Render;

public class ChangeCheckTests
{
    static readonly object Mesh = new(), OtherMesh = new();

    static void Frame(ChangeCheck c, float x, object? o, int extra = 0, bool volatileFrame = false)
    {
        c.Begin();
        c.Add(x);
        c.Add(o);
        for (int i = 0; i < extra; i++) c.Add(i);
        if (volatileFrame) c.MarkVolatile();
    }

    [Theory]
    [InlineData("same", false)]
    [InlineData("moved a hair", true)]
    [InlineData("other object", true)]
    [InlineData("one value more", true)]
    [InlineData("NaN", true)]
    [InlineData("volatile", true)]
    public void AFrameDiffers_OnlyWhenSomethingItDrawsFromDoes(string next, bool differs)
    {
        var c = new ChangeCheck();
        // The NaN case starts with NaN too, so it counts as a change only because NaN never equals
        // itself.
        Frame(c, next == "NaN" ? float.NaN : 1f, Mesh);
        c.End();
        // BitIncrement gives the next float above 1, so any tolerance in the comparison would
        // fail.
        var (x, o, extra) = next switch
        {
            "moved a hair" => (MathF.BitIncrement(1f), Mesh, 0),
            "other object" => (1f, OtherMesh, 0),
            "one value more" => (1f, Mesh, 1),
            "NaN" => (float.NaN, Mesh, 0),
            _ => (1f, Mesh, 0),
        };
        Frame(c, x, o, extra, next == "volatile");
        Assert.Equal(differs, c.End());
        // The same frame once more: no longer a change, unless it reads NaN or is volatile.
        Frame(c, x, o, extra, next == "volatile");
        Assert.Equal(next is "NaN" or "volatile", c.End());
    }
}
