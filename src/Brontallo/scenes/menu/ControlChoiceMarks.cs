namespace Brontallo.Scenes;

/// <summary>Marks the steering control stored in "Control" under its button, so the player sees the choice.</summary>
public sealed class ControlChoiceMarks : Behaviour
{
    /// <summary>One mark per choice, in the order of the choice numbers 1 to 3.</summary>
    public List<GameObject> Marks = new();

    protected override void Update()
    {
        string stored = PlayerPrefs.GetString(PrefKeys.Control);
        for (int i = 0; i < Marks.Count; i++)
        {
            bool chosen = ControlChoice.Name(i + 1) == stored;
            if (Marks[i].activeSelf != chosen) Marks[i].SetActive(chosen);
        }
    }
}
