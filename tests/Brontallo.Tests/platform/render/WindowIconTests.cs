/*
 * Checks in a real window that the game hands its icon to the window manager. The test opens a
 * game window, finds its id by process id through xdotool, and IconOf then asks xprop for the
 * _NET_WM_ICON property. The assertions look at the size and at one pixel's alpha.
 */
using System.Diagnostics;
using System.Globalization;
using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Render;

[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class WindowIconTests
{
    /// <summary>The window's icon as the window manager reads it: width, height and the pixel at the centre (ARGB).</summary>
    static uint[] IconOf(string window)
    {
        // The property holds width, height, then pixels row by row, so row 128, column 128 of a
        // 256-wide icon is item 2 + 128 * 256 + 128 = 32898. The index fits no other width.
        const int centre = 2 + 128 * 256 + 128;
        var psi = new ProcessStartInfo("xprop") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-notype", "-id", window, "-f", "_NET_WM_ICON", "32c", $"=$0,$1,${centre}\n", "_NET_WM_ICON" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("xprop did not start");
        // Reading to the end comes before waiting, since a child blocked on a full pipe would not
        // exit.
        string output = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        Assert.StartsWith("_NET_WM_ICON=", output, StringComparison.Ordinal);
        return [.. output["_NET_WM_ICON=".Length..].Split(',').Select(v => uint.Parse(v, CultureInfo.InvariantCulture))];
    }

    [Fact]
    public void TheWindow_CarriesTheGameIcon()
    {
        using var game = new WindowGame(SandboxScene.Name, 640, 360);
        game.Frames(2);
        string window = GameProcess.XDoTool("search", "--pid", Environment.ProcessId.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        Assert.NotEqual("", window);

        var icon = IconOf(window);
        Assert.Equal(256u, icon[0]);
        Assert.Equal(256u, icon[1]);
        Assert.Equal(0xFFu, icon[2] >> 24);
    }
}
