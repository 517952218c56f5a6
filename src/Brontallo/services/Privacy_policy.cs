namespace Brontallo;

#pragma warning disable IDE1006 // the component and its operations keep the names the splash binds to

/// <summary>
/// The first-run consent screen. Until the player has agreed to the privacy policy ("PPStr" is 1) the consent panel
/// shows, the game does not go on and the service object stays inactive, so no ad, remote value or analytics event
/// happens before consent. Agreeing is kept, so later runs go straight on.
/// </summary>
public class Privacy_policy : Behaviour
{
    /// <summary>The consent panel with the agreement button and the policy link.</summary>
    public GameObject PrivacyPanel = null!;

    /// <summary>What lets the game go on (the splash's loader).</summary>
    public GameObject StartGame = null!;

    /// <summary>The scene object that holds the service object.</summary>
    public GameObject _AdsManager = null!;

    protected override void Start()
    {
        if (!PlayerPrefs.HasKey(PrefKeys.PPStr)) PlayerPrefs.SetInt(PrefKeys.PPStr, 0);
        if (PlayerPrefs.GetInt(PrefKeys.PPStr) == 1)
        {
            PrivacyPanel.SetActive(false);
            _AdsManager.SetActive(true);
            StartGame.SetActive(true);
        }
        else
        {
            StartGame.SetActive(false);
            PrivacyPanel.SetActive(true);
            _AdsManager.SetActive(false);
        }
    }

    /// <summary>The agreement button: the game goes on, consent is kept, and the services start.</summary>
    public void OnButtonAgreed()
    {
        PrivacyPanel.SetActive(false);
        StartGame.SetActive(true);
        PlayerPrefs.SetInt(PrefKeys.PPStr, 1);
        _AdsManager.SetActive(true);
    }

    /// <summary>The policy link: the policy page from the settings, in the browser.</summary>
    public void OpenPP() => Application.OpenURL(ServiceSettings.Current.PrivacyPolicy);
}
