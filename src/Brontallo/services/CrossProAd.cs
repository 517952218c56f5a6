namespace Brontallo;

#pragma warning disable IDE1006 // the tap handler keeps the name the scene binds to

/// <summary>A cross-promotion image that acts as a button; a tap is only written to the log.</summary>
public class CrossProAd : Behaviour
{
    /// <summary>The promotion image on this object.</summary>
    public Image? Ad_img;

    /// <summary>The button that makes the image tappable; one is added to the image's object when left empty.</summary>
    public Button? btn;

    protected override void Start()
    {
        Ad_img = GetComponent<Image>();
        btn ??= gameObject.AddComponent<Button>();
        btn.onClick.AddListener(onClick);
    }

    public void onClick() => Debug.Log("Button Clicked");
}
