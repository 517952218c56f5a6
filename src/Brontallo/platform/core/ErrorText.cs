using System.Globalization;

namespace Brontallo.Platform;

/// <summary>How a piece of a file the player gave appears in an error line.</summary>
public static class ErrorText
{
    const int ShownLength = 40;

    /// <summary>A text from the file as an error line shows it: control characters escaped, a long one cut short.</summary>
    public static string Shown(string text)
    {
        var b = new System.Text.StringBuilder();
        foreach (char c in text)
        {
            if (b.Length >= ShownLength) return b.Append("...").ToString();
            if (char.IsControl(c)) b.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else b.Append(c);
        }
        return b.ToString();
    }
}
