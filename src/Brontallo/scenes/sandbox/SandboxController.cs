namespace Brontallo.Scenes;

/// <summary>
/// The sandbox panel's actions: swap the shared paint texture, switch between the two cameras, play a synthesized
/// sound; and a fill bar that breathes so the UI is seen moving.
/// </summary>
public sealed class SandboxController : Behaviour
{
    public Material paint = null!;
    public Texture paintA = null!;
    public Texture paintB = null!;
    public Camera mainCamera = null!;
    public Camera topCamera = null!;
    public AudioSource speaker = null!;
    public AudioClip chime = null!;
    public Text status = null!;
    public Image fill = null!;

    protected override void Start() => ShowStatus();

    protected override void Update() => fill.fillAmount = 0.5f + 0.45f * MathF.Sin(Time.unscaledTime * 1.5f);

    public void SwapPaint()
    {
        paint.mainTexture = paint.mainTexture == paintA ? paintB : paintA;
        ShowStatus();
    }

    public void SwitchCamera()
    {
        topCamera.enabled = !topCamera.enabled;
        mainCamera.enabled = !topCamera.enabled;
        ShowStatus();
    }

    public void PlaySound()
    {
        speaker.PlayOneShot(chime);
        speaker.Play();
        ShowStatus();
    }

    void ShowStatus() => status.text = $"Paint {(paint.mainTexture == paintA ? "A" : "B")}  ·  {(topCamera.enabled ? "Top" : "Main")} camera";
}
