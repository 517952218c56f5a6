namespace Brontallo.Scenes;

/// <summary>What a bus shows beyond its body: a soft shadow under it on the qualities without a shadow map.</summary>
public static class BusLooks
{
    public static void Fit(GameObject root, BusDesign d, Rigidbody body)
    {
        var shadow = root.AddComponent<BlobShadow>();
        shadow.size = new Vector2(d.Width + 0.6f, d.Length + 1f);
        shadow.ignore = body;
        shadow.fadeHeight = 40f;
        shadow.castHeight = d.Height * 0.45f;
    }
}
