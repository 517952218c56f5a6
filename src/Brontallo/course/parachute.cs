namespace Brontallo;

#pragma warning disable IDE1006, CS8981 // the component keeps the names the vehicles and the flight volumes use

/// <summary>The vehicle's parachute: its canopy is the first child, hidden until a parachute volume opens it.</summary>
public sealed class parachute : Behaviour
{
    static readonly RunStatic<parachute?> live = new(static () => null);

    /// <summary>The parachute the flight sequence drives: the last one that started.</summary>
    public static parachute? instance
    {
        get => live.Value;
        set => live.Value = value;
    }

    public GameObject para = null!;

    protected override void Start()
    {
        instance = this;
        if (transform.childCount == 0)
            throw new InvalidOperationException($"the parachute '{gameObject.name}' has no canopy (its first child)");
        para = transform.GetChild(0).gameObject;
        para.SetActive(false);
    }
}
