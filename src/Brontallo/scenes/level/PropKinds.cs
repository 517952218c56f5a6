namespace Brontallo.Scenes;

/// <summary>Every kind of prop a level file may hold, by the name the file uses.</summary>
public static class PropKinds
{
    static readonly PropKind[] All =
    [
        new PlatformKind(),
        new RailsKind(),
        new BladesKind(),
        new BeaconKind(),
        new SpinnerKind(),
        new BlimpKind(),
        new TurbineKind(),
    ];

    public static IEnumerable<string> Names => All.Select(k => k.Name);

    public static PropKind? Find(string name) => Array.Find(All, k => k.Name == name);
}
