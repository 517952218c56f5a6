namespace Brontallo.Records;

/// <summary>The settings screen's switch of the ghost of the best run: shows ON or OFF, and turns it the other way.</summary>
public sealed class GhostSwitch : Behaviour
{
    public Text Value = null!;

    /// <summary>The click, as the screen it is on plays it.</summary>
    public Action? Click;

    public void Toggle()
    {
        Click?.Invoke();
        PlayerPrefs.SetInt(RecordKeys.Ghost, RecordKeys.GhostShown ? 0 : 1);
    }

    protected override void Update()
    {
        string shown = OptionTexts.OnOff(RecordKeys.GhostShown);
        if (Value.text != shown) Value.text = shown;
    }
}
