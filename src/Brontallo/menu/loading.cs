using System.Collections;

namespace Brontallo;

#pragma warning disable IDE1006, CS8981 // the loader keeps the names the scenes set, its own lower-case one included

/// <summary>
/// The loading screen: loads <see cref="Level"/> in the background, shows the percentage, eases the last stretch
/// so the screen stays up about three seconds once the scene is ready, then lets it take over. In the splash it
/// waits 5 seconds first; elsewhere its owner starts it by enabling it.
/// </summary>
public class loading : Behaviour
{
    public string Level = SceneNames.Menu;
    AsyncOperation? op;
    public Text text = null!;
    public float Progress;
    public GameObject PregressObject = null!;
    bool isProgress;
    bool isStart;
    bool ManualLoad;
    bool Load;

    protected override void Start()
    {
        Debug.Log("1111111111111111111111111222222222222222222222222222222222233333333333333333");
        ManualLoad = false;
        PregressObject.SetActive(true);
        Load = false;
        isProgress = false;
        isStart = true;
        if (SceneManager.GetActiveScene().name == SceneNames.Splash)
        {
            Invoke(nameof(_LoadScene), 5f);
            return;
        }
        _LoadScene();
    }

    public void _LoadScene()
    {
        Load_Scene();
        isProgress = op is not null;
    }

    void Load_Scene()
    {
        if (Level == SceneNames.GamePlay) Level = SceneNames.Level(MainMenu.CurrentLevel);
        if (!Engine.Current.Scenes.Exists(Level))
        {
            Fail();
            return;
        }
        op = SceneManager.LoadSceneAsync(Level);
        op.allowSceneActivation = false;
    }

    /// <summary>A scene that cannot be loaded: say so on the panel and in the log, then go back to the menu.</summary>
    void Fail()
    {
        Debug.LogError($"loading: there is no scene named '{Level}'");
        text.text = Level + " could not be loaded";
        if (Level != SceneNames.Menu && Engine.Current.Scenes.Exists(SceneNames.Menu)) Invoke(nameof(BackToMenu), 3f);
    }

    void BackToMenu() => SceneManager.LoadScene(SceneNames.Menu);

    protected override void Update()
    {
        if (isProgress)
        {
            Progress = op!.progress * 100f;
            text.text = Percent(Progress);
        }
        if (ManualLoad)
        {
            Progress += (101f - Progress) * MathF.Min(1f, Time.deltaTime / 5f);
            text.text = Percent(Progress);
            if (Progress >= 95f) Load = true;
        }
        if (isProgress && op!.progress >= 0.9f && isStart)
        {
            ManualLoad = true;
            isProgress = false;
            isStart = false;
            StartCoroutine(Load_Level());
        }
    }

    static string Percent(float progress) => ((int)progress).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";

    IEnumerator Load_Level()
    {
        yield return new WaitUntil(() => Load);
        op!.allowSceneActivation = true;
    }
}
