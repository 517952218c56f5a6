/*
 * Checks that colours are read from and written to hex text, that malformed text is refused with a
 * message quoting it, and that Lerp keeps within its two ends.
 */
namespace Brontallo.Tests.Platform.Render;

public class ColorTests
{
    [Theory]
    [InlineData("#FF8000", 1f, 0.50196f, 0f, 1f)]
    [InlineData("ff800040", 1f, 0.50196f, 0f, 0.25098f)]
    [InlineData("  #000000 ", 0f, 0f, 0f, 1f)]
    public void FromHex_ReadsSixAndEightDigits(string hex, float r, float g, float b, float a)
    {
        var c = Color.FromHex(hex);
        // Channels are bytes over 255: 80 hex is 128 / 255 = 0.50196. Six digits leave alpha at 1.
        Assert.Equal(r, c.r, 4);
        Assert.Equal(g, c.g, 4);
        Assert.Equal(b, c.b, 4);
        Assert.Equal(a, c.a, 4);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("#FF00001")]
    public void FromHex_RejectsBadText_NamingIt(string hex)
    {
        var e = Assert.Throws<FormatException>(() => Color.FromHex(hex));
        Assert.Contains($"'{hex}'", e.Message);
    }

    [Fact]
    public void Lerp_ClampsT_AndHexRoundTrips()
    {
        Assert.Equal(Color.white, Color.Lerp(Color.black, Color.white, 2f));
        Assert.Equal(Color.black, Color.Lerp(Color.black, Color.white, -1f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), Color.Lerp(Color.black, Color.white, 0.5f));
        // Six digits go in but eight come out, because ToHex writes the alpha too.
        Assert.Equal("#3366CCFF", Color.FromHex("#3366CC").ToHex());
    }
}
