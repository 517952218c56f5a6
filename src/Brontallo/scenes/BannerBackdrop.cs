namespace Brontallo.Scenes;

/// <summary>
/// The dark frame behind the banner: it lies exactly on the place the banner keeps for itself (the ad and the gap
/// round it), so it frames the ad without drawing over the 3D view beside it. It follows the window's size.
/// </summary>
public sealed class BannerBackdrop : Behaviour
{
    protected override void LateUpdate() => Place();

    protected override void OnEnable() => Place();

    void Place()
    {
        var e = Engine;
        var rt = this.Rect();
        var reserved = ScreenReservations.Of(e).Reserved(ReservedArea.Banner, e.ScreenWidth, e.ScreenHeight);
        if (reserved.Count == 0)
        {
            rt.sizeDelta = Vector2.Zero;
            return;
        }
        float factor = Canvas.ScaleFactorFor(e.ScreenWidth, e.ScreenHeight);
        var r = reserved[0];
        rt.At(Vector2.Zero, r.position / factor, r.size / factor);
    }
}
