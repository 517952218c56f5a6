namespace Brontallo.Platform;

/// <summary>
/// Whether the window draws this frame: when the interface changed; when the 3D view changed, but for a backdrop
/// (<see cref="SceneRenderSettings.backdropFrameRate"/>) only once its turn has come, a change held back being drawn
/// then even if the view has stopped since; and at least every <see cref="RedrawAtLeastEvery"/> seconds in case the
/// window system lost the picture. Times are the frames' starts, in seconds.
/// </summary>
sealed class FrameGate
{
    public const double RedrawAtLeastEvery = 0.5;

    double lastDrawn = double.NegativeInfinity;
    bool viewBehind;

    public bool ShouldDraw(double now, bool viewChanged, bool uiChanged, int backdropRate)
    {
        viewBehind |= viewChanged;
        double since = now - lastDrawn;
        // Three quarters of the period, so that at 60 frames a second a backdrop of 30 draws every other frame.
        bool due = backdropRate <= 0 || since >= 0.75 / backdropRate;
        return uiChanged || since >= RedrawAtLeastEvery || (viewBehind && due);
    }

    /// <summary>The frame that began at <paramref name="start"/> was drawn (also one drawn for a screenshot).</summary>
    public void Drawn(double start)
    {
        lastDrawn = start;
        viewBehind = false;
    }
}
