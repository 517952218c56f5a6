namespace Brontallo.Records;

/// <summary>
/// At each checkpoint the run reaches for the first time, shows the level clock there and the difference to the
/// best run's clock at the same checkpoint, green when ahead and red when behind, for two seconds of play. Its
/// texts were made before the run (<see cref="SplitTexts"/>): a checkpoint makes no garbage.
/// </summary>
public sealed class SplitHud : Behaviour
{
    public const float ShownSeconds = 2f;

    public RunRecorder Recorder = null!;
    public Replay? Best;
    public GameObject Box = null!;
    public Text Clock = null!;
    public Text Difference = null!;
    public Color Ahead = Color.green, Behind = Color.red, Even = Color.white;

    int seen;
    float shownFor;

    protected override void Awake()
    {
        Box.SetActive(false);
        SplitTexts.Ready();
    }

    // After the recorder's, which takes the split down in the same frame.
    protected override void LateUpdate()
    {
        if (Recorder.SplitCount != seen)
        {
            seen = Recorder.SplitCount;
            Show(Recorder.LastSplit);
            return;
        }
        if (!Box.activeSelf) return;
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= ShownSeconds) Box.SetActive(false);
    }

    void Show(Split split)
    {
        Clock.text = SplitTexts.Clock(split.Clock);
        if (Best?.SplitAt(split.Checkpoint) is float best)
        {
            float d = split.Clock - best;
            Difference.text = SplitTexts.Difference(d);
            Difference.color = SplitTexts.Sign(d) switch { < 0 => Ahead, > 0 => Behind, _ => Even };
        }
        else Difference.text = "";
        shownFor = 0f;
        Box.SetActive(true);
    }
}
