namespace Brontallo;

#pragma warning disable IDE1006, CS8981 // the component keeps the names the level scenes use

/// <summary>
/// Keeps the level's music source in line with the music setting, every frame: on at 1, off at 0. Any other
/// stored value leaves the source as it is.
/// </summary>
public sealed class music_controller : Behaviour
{
    public AudioSource Audio = null!;

    protected override void Update()
    {
        int music = PlayerPrefs.GetInt(PrefKeys.Music);
        if (!Audio.enabled && music == 1) Audio.enabled = true;
        if (Audio.enabled && music == 0) Audio.enabled = false;
    }
}
