namespace Brontallo.Platform;

/// <summary>
/// The share sheet. This machine has none, so sharing puts the title and the link on the clipboard, ready to paste,
/// and says so in the log; on the phone platform a toast tells the player.
/// </summary>
public static class ShareSheet
{
    public const string CopiedToast = "Link copied to the clipboard";

    public static void Share(string title, string link) => Share(Engine.Current, title, link);

    public static void Share(Engine engine, string title, string link)
    {
        string text = $"{title} {link}";
        engine.Platform.CopyToClipboard(text);
        engine.Log.Info($"share: copied \"{text}\" to the clipboard");
        if (engine.Platform.Platform == RuntimePlatform.Android) Toast.Of(engine).Add(CopiedToast);
    }
}
