namespace Brontallo.Scenes;

/// <summary>
/// What a bus shows beyond its body: a soft shadow under it on the qualities without a shadow map, its brake and
/// reversing lights, and what it throws up as it drives (<see cref="BusEffects"/>).
/// </summary>
public static class BusLooks
{
    public static void Fit(GameObject root, BusDesign d, Rigidbody body)
    {
        var shadow = root.AddComponent<BlobShadow>();
        shadow.size = new Vector2(d.Width + 0.6f, d.Length + 1f);
        shadow.ignore = body;
        shadow.fadeHeight = 40f;
        shadow.castHeight = d.Height * 0.45f;
        BusLights.Fit(root, d);
        var effects = root.AddComponent<BusEffects>();
        effects.Width = d.Width;
        effects.Length = d.Length;
        effects.Exhaust = new Vector3(d.Width * 0.3f, d.GroundClearance + 0.15f, d.Length / 2 + 0.1f);
    }
}
