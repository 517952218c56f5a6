namespace Brontallo.Tests.Platform.Render;

/// <summary>Which frames the window draws, on a clock of frames 1/60 s apart.</summary>
public class FrameGateTests
{
    const double Frame = 1.0 / 60;

    /// <summary>Runs frames with the view changing as <paramref name="viewChanges"/> says and the interface at the frames given; the drawn frames' numbers.</summary>
    static List<int> Drawn(int frames, Func<int, bool> viewChanges, int backdrop, params int[] uiAt)
    {
        var gate = new FrameGate();
        var drawn = new List<int>();
        for (int f = 0; f < frames; f++)
        {
            double now = 10 + f * Frame;
            if (!gate.ShouldDraw(now, viewChanges(f), uiAt.Contains(f), backdrop)) continue;
            gate.Drawn(now);
            drawn.Add(f);
        }
        return drawn;
    }

    [Theory]
    [InlineData(0, 12)]
    [InlineData(30, 6)]
    [InlineData(20, 4)]
    public void AViewThatMovesEveryFrame_IsDrawnAtTheBackdropRate(int backdrop, int drawnOf12)
    {
        var drawn = Drawn(12, _ => true, backdrop);
        Assert.Equal(drawnOf12, drawn.Count);
        Assert.Equal(0, drawn[0]);
    }

    [Fact]
    public void TheInterface_IsDrawnInTheFrameItChanges_WhateverTheBackdrop()
    {
        var drawn = Drawn(12, _ => true, 30, uiAt: [3, 4]);
        Assert.Contains(3, drawn);
        Assert.Contains(4, drawn);
    }

    [Fact]
    public void AHeldBackChange_IsDrawnAtItsTurn_EvenWhenTheViewHasStoppedSince()
    {
        // The view moves in frame 1 only, which is too soon after frame 0: frame 2 must still show it.
        Assert.Equal([0, 2], Drawn(20, f => f <= 1, 30));
    }

    [Fact]
    public void AStillPicture_IsDrawnAgainEveryHalfSecond_AndNotBetween()
    {
        Assert.Equal([0, 30, 60], Drawn(61, f => f == 0, 0));
    }
}
