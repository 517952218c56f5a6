namespace Brontallo.Scenes;

/// <summary>The pause panel's quality button: each click steps the graphics quality up, wrapping to the lowest, and shows it.</summary>
public sealed class QualitySwitch : Behaviour
{
    static readonly string[] Names = ["VERY LOW", "LOW", "MEDIUM", "HIGH", "VERY HIGH", "ULTRA"];

    public Text Label = null!;

    protected override void Start() => Show();

    public void Next()
    {
        QualitySettings.SetQualityLevel((QualitySettings.GetQualityLevel() + 1) % Names.Length);
        Show();
    }

    void Show() => Label.text = "QUALITY: " + Names[QualitySettings.GetQualityLevel()];
}
