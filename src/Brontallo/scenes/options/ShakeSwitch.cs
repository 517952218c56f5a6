namespace Brontallo.Scenes;

/// <summary>The settings screen's switch of the camera shake on hard landings: shows ON or OFF, and turns it the other way.</summary>
public sealed class ShakeSwitch : Behaviour
{
    public Text Value = null!;

    /// <summary>The click, as the screen it is on plays it.</summary>
    public Action? Click;

    public void Toggle()
    {
        Click?.Invoke();
        PlayerPrefs.SetInt(CameraShake.PrefKey, CameraShake.On ? 0 : 1);
    }

    protected override void Update()
    {
        string shown = OptionTexts.OnOff(CameraShake.On);
        if (Value.text != shown) Value.text = shown;
    }
}
