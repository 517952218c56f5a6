/*
 * Feeds renderer strings to GlInfo.IsSoftware and compares its answer with the expected flag.
 */
namespace Brontallo.Tests.Platform.Render;

public class GlInfoTests
{
    /// <summary>
    /// The Radeon string names LLVM just as llvmpipe's does yet expects false, so matching on that
    /// word would fail.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("SwiftShader Device (Subzero)", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    public void SoftwareRenderers_AreKnownByName(string renderer, bool software) => Assert.Equal(software, GlInfo.IsSoftware(renderer));
}
