namespace Brontallo.Platform;

/// <summary>
/// Something that lives on real time, outside the game: an SDK's clock, its full-screen ads, toasts. Ticked every
/// frame, right after input is sampled, even while the game stands still. While any system suspends the game (a
/// full-screen ad in front, as a phone pauses the app behind another activity), the frame advances only the real
/// clock and draws: no game time, behaviours, routines, delayed calls or scene loads.
/// </summary>
public interface IRealtimeSystem
{
    /// <param name="realDelta">Wall-clock seconds since the last frame, not clamped and not scaled.</param>
    void Tick(double realDelta);

    /// <summary>True while the game behind is to stand still.</summary>
    bool SuspendsGame { get; }
}
