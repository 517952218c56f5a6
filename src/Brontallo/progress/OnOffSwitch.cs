namespace Brontallo;

/// <summary>A stored 0/1 switch shown as a pair of on and off indicators; only exactly 1 counts as on.</summary>
public static class OnOffSwitch
{
    public static void Store(string key, bool isOn, GameObject on, GameObject off)
    {
        PlayerPrefs.SetInt(key, isOn ? 1 : 0);
        Show(isOn, on, off);
    }

    public static void ShowStored(string key, GameObject on, GameObject off) => Show(PlayerPrefs.GetInt(key) == 1, on, off);

    static void Show(bool isOn, GameObject on, GameObject off)
    {
        on.SetActive(isOn);
        off.SetActive(!isOn);
    }
}
