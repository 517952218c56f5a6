namespace Brontallo.Scenes;

/// <summary>Rings the paint chosen now (<see cref="MainMenu.CurrentColor"/>), bought or only tried on.</summary>
public sealed class PaintChoiceMarks : Behaviour
{
    /// <summary>One ring per paint, in paint order.</summary>
    public List<GameObject> Rings = new();

    protected override void Update()
    {
        for (int i = 0; i < Rings.Count; i++)
        {
            bool chosen = i == MainMenu.CurrentColor;
            if (Rings[i].activeSelf != chosen) Rings[i].SetActive(chosen);
        }
    }
}
