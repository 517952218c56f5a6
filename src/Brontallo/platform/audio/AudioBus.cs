namespace Brontallo.Platform;

/// <summary>The group a source plays in; the player sets a volume for each (see <see cref="AudioMixer"/>).</summary>
public enum AudioBus
{
    Effects,
    Music,
}
