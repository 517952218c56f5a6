namespace Brontallo;

#pragma warning disable IDE1006 // the level scenes and the vehicle use these names

/// <summary>
/// The level-play controller as far as the vehicle needs it: the live instance, the run's status, the vehicle
/// made for the run, the chase camera, and the speed-blur overlay the nitrous step raises and lowers.
/// </summary>
public class GameManager : Behaviour
{
    static readonly RunStatic<GameManager?> live = new(static () => null);

    /// <summary>The live controller of the current level scene.</summary>
    public static GameManager? instance
    {
        get => live.Value;
        set => live.Value = value;
    }

    public CurrentGameStatus _GameStatus;
    public GameObject? current_Vehicle;
    public ChaseCamera? ChaseCam;
    /// <summary>The speed-blur overlay.</summary>
    public CanvasGroup? BlurImage;

    protected override void Awake()
    {
        if (instance is null || instance.IsDestroyed || !instance.gameObject.scene.isLoaded) instance = this;
    }

    /// <summary>Raises the speed-blur overlay by one step of 0.5.</summary>
    public void OnNos()
    {
        if (BlurImage is not null) BlurImage.alpha = MathF.Min(1f, BlurImage.alpha + 0.5f);
    }

    /// <summary>Lowers the speed-blur overlay by one step of 0.5.</summary>
    public void OffNos()
    {
        if (BlurImage is not null) BlurImage.alpha = MathF.Max(0f, BlurImage.alpha - 0.5f);
    }
}
