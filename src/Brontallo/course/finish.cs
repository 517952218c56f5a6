using Brontallo.Platform;

namespace Brontallo;

#pragma warning disable IDE1006, CS8981 // the course components keep the names the level files use

/// <summary>
/// The finish gate: slow motion, the finish camera instead of the main one, the plane shown, the clock stopped and
/// every panel hidden. It does not complete the level; the completion volume after it does.
/// </summary>
public sealed class finish : Behaviour
{
    public const string PlayerTag = "Player";

    bool isTrigger;
    public Camera Cam = null!;
    Camera? mainCam;
    public GameObject Plane = null!;

    protected override void Start() => mainCam = Camera.FindWithTag(Camera.MainCameraTag);

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || isTrigger) return;
        isTrigger = true;
        Time.timeScale = 0.4f;
        if (mainCam is not null) mainCam.enabled = false;
        Cam.enabled = true;
        Plane.SetActive(true);
        var gm = GameManager.instance!;
        gm._GameStatus = CurrentGameStatus.Halt;
        gm.PanelActivity(false, false, false, false, false, false, false);
    }
}
