namespace Brontallo.Platform;

/// <summary>
/// Marks a panel whose content stays clear of reserved parts of the screen (see <see cref="ScreenReservations"/>).
/// The panel itself keeps its own rect (a dimmed backdrop still covers the screen); its children are laid out in
/// what is left of it once the reserved rects named by <see cref="avoid"/> are cut away, so a new ad size or window
/// size moves the content, not the panel code.
/// </summary>
public sealed class SafeArea : Component
{
    public ReservedArea avoid;
}
