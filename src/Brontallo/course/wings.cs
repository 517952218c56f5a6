namespace Brontallo;

#pragma warning disable IDE1006, CS8981 // the component keeps the names the vehicles and the flight volumes use

/// <summary>
/// The vehicle's wings: the model is the first child, hidden until a wings volume opens it. Each wing has its own
/// animation whose clip unfolds it; folding plays the same clip backward from its end.
/// </summary>
public sealed class wings : Behaviour
{
    public const string LeftClip = "leftwingopen";
    public const string RightClip = "rightwingopen";

    /// <summary>Game seconds between folding and hiding the model.</summary>
    public const float HideDelay = 1f;

    static readonly RunStatic<wings?> live = new(static () => null);

    /// <summary>The wings the flight sequence drives: the first that started while none was held alive.</summary>
    public static wings? instance
    {
        get => live.Value;
        set => live.Value = value;
    }

    public GameObject _wings = null!;
    public Animation LeftWing = null!;
    public Animation RightWing = null!;
    readonly Action disableWings;

    /// <summary>The wait's call is made with the wings, so that folding them in play allocates nothing.</summary>
    public wings() => disableWings = DisableWings;

    protected override void Start()
    {
        if (instance is null || instance.IsDestroyed) instance = this;
        if (transform.childCount == 0)
            throw new InvalidOperationException($"the wings '{gameObject.name}' have no model (their first child)");
        _wings = transform.GetChild(0).gameObject;
        _wings.SetActive(false);
    }

    public void WingOpen()
    {
        _wings.SetActive(true);
        Unfold(LeftWing, LeftClip);
        Unfold(RightWing, RightClip);
    }

    public void WingClose()
    {
        Fold(LeftWing, LeftClip);
        Fold(RightWing, RightClip);
        SetActiveFalse();
    }

    /// <summary>Hides the model a second after being called; for bindings made in the scene.</summary>
    public void SetActiveFalse() => StartWait(HideDelay, realtime: false, disableWings);

    void DisableWings() => _wings.SetActive(false);

    static void Unfold(Animation wing, string clip)
    {
        wing[clip].speed = 1f;
        wing.Play(clip);
    }

    static void Fold(Animation wing, string clip)
    {
        var state = wing[clip];
        state.speed = -1f;
        state.time = state.length;
        wing.Play(clip);
    }
}
