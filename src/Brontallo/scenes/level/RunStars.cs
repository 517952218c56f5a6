namespace Brontallo.Scenes;

/// <summary>
/// The stars a completed run earns, drawn on the complete panel when it comes up: one for finishing, one more for
/// finishing inside the level's par time (the course at <see cref="ParSpeed"/> metres a second: a good steady
/// pace), and the third for doing that without once being put back at a checkpoint. Earned stars are gold, the rest
/// dark; under them the three conditions, lit as they are met. They only show: the run's earnings are worked out as
/// ever.
/// </summary>
public sealed class RunStars : Behaviour
{
    /// <summary>The par pace, metres a second.</summary>
    public const float ParSpeed = 15f;

    public static readonly Color Earned = new(1f, 0.8f, 0.2f);
    public static readonly Color Missed = new(0.26f, 0.3f, 0.42f);
    /// <summary>A missed star's caption: dimmer than an earned one's, still readable on the panel.</summary>
    public static readonly Color MissedCaption = new(0.56f, 0.61f, 0.74f);

    public List<Image> Stars = new();

    /// <summary>The three conditions' texts: the finish, the par time (written when the panel shows), no returns.</summary>
    public List<Text> Conditions = new();

    /// <summary>The stars of the run as it ended, 1 to 3.</summary>
    public int Count { get; private set; }

    /// <summary>The par time of a course of <paramref name="length"/> metres, whole seconds.</summary>
    public static int ParSeconds(float length) => (int)MathF.Ceiling(length / ParSpeed);

    /// <summary>Stars for a finish in <paramref name="seconds"/> with <paramref name="respawns"/> returns to a checkpoint.</summary>
    public static int For(float seconds, int respawns, float length)
    {
        bool quick = seconds <= ParSeconds(length);
        return 1 + (quick ? 1 : 0) + (quick && respawns == 0 ? 1 : 0);
    }

    protected override void OnEnable()
    {
        var gm = GameManager.instance;
        if (gm is null || gm._GameStatus != CurrentGameStatus.Complete) return;
        var watch = gm.GetComponent<RunWatch>();
        int respawns = watch?.Respawns ?? 0;
        float length = watch?.Level?.Path.Length ?? 0f;
        int par = ParSeconds(length);
        bool quick = gm.PlayTime <= par;
        Count = For(gm.PlayTime, respawns, length);
        if (Conditions.Count > 1) Conditions[1].text = "UNDER " + RunScoring.Clock(par);
        for (int i = 0; i < Stars.Count; i++) Stars[i].color = i < Count ? Earned : Missed;
        bool[] met = [true, quick, quick && respawns == 0];
        for (int i = 0; i < Conditions.Count && i < met.Length; i++) Conditions[i].color = met[i] ? Earned : MissedCaption;
    }
}
