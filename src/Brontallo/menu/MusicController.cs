namespace Brontallo;

#pragma warning disable IDE1006 // fields and operations keep the names the scenes bind to

/// <summary>The music player: plays while "music" is not 0 when it starts, and switches with its two buttons.</summary>
public class MusicController : Behaviour
{
    static readonly RunStatic<MusicController?> live = new(static () => null);

    public static MusicController? instance { get => live.Value; set => live.Value = value; }

    public AudioSource Audio_Source = null!;

    protected override void Start()
    {
        if (instance is null || instance.IsDestroyed) instance = this;
        // Any value but 0 counts as on here, while the menu's switch shows only exactly 1 as on.
        Audio_Source.enabled = PlayerPrefs.GetInt(PrefKeys.Music) != 0;
    }

    public void MusicOn()
    {
        PlayerPrefs.SetInt(PrefKeys.Music, 1);
        Audio_Source.enabled = true;
    }

    public void MusicOff()
    {
        PlayerPrefs.SetInt(PrefKeys.Music, 0);
        Audio_Source.enabled = false;
    }
}
