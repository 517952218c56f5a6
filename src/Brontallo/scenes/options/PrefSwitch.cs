namespace Brontallo.Scenes;

/// <summary>A settings screen's switch of one preference: shows ON or OFF, and turns it the other way.</summary>
public sealed class PrefSwitch : Behaviour
{
    public Text Value = null!;

    /// <summary>The preference's key; the switch writes 1 for on, 0 for off.</summary>
    public string Key = "";

    /// <summary>Whether the preference reads as on, as the feature it switches reads it.</summary>
    public Func<bool> IsOn = () => false;

    /// <summary>The click, as the screen it is on plays it.</summary>
    public Action? Click;

    public void Toggle()
    {
        Click?.Invoke();
        PlayerPrefs.SetInt(Key, IsOn() ? 0 : 1);
    }

    protected override void Update()
    {
        string shown = OptionTexts.OnOff(IsOn());
        if (Value.text != shown) Value.text = shown;
    }
}
