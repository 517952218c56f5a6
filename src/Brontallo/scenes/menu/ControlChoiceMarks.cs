namespace Brontallo.Scenes;

/// <summary>
/// Marks the steering control stored in "Control": its button turns gold with dark letters inside a gold frame,
/// the others stay blue, so the choice reads at a glance.
/// </summary>
public sealed class ControlChoiceMarks : Behaviour
{
    /// <summary>One frame per choice, in the order of the choice numbers 1 to 3.</summary>
    public List<GameObject> Marks = new();

    /// <summary>The choice buttons, in the same order.</summary>
    public List<Button> Buttons = new();

    protected override void Update()
    {
        string stored = PlayerPrefs.GetString(PrefKeys.Control);
        for (int i = 0; i < Marks.Count; i++)
        {
            bool chosen = ControlChoice.Name(i + 1) == stored;
            if (Marks[i].activeSelf != chosen) Marks[i].SetActive(chosen);
            if (i >= Buttons.Count) continue;
            Buttons[i].GetComponent<Image>()!.color = chosen ? MenuLook.Gold : MenuLook.Blue;
            Buttons[i].GetComponentInChildren<Text>()!.color = chosen ? MenuLook.Ink : MenuLook.White;
        }
    }
}
