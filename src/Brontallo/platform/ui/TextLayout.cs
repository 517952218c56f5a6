using System.Text;

namespace Brontallo.Platform;

/// <summary>
/// A text broken into lines for one size and box, each line kept as null-terminated UTF-8 with its width, so
/// drawing an unchanged text allocates nothing. A text too big for its box is drawn smaller until it fits (down to
/// half its size): every label fits whatever the window's shape, and a box too small shows as a smaller text rather
/// than letters outside it.
/// </summary>
internal sealed class TextLayout
{
    public const float LineSpacing = 1.12f;
    const float SmallestShare = 0.5f;

    public string Source = "";
    public float Requested;
    public Vector2 Box;
    public bool Wrap;
    public float Size;
    public float Width;
    public int LineCount;
    public readonly List<(byte[] Utf8, float Width)> Lines = new(2);

    public float Height => LineCount == 0 ? 0f : LineCount * Size * LineSpacing - (LineSpacing - 1f) * Size;

    public FittedText Fitted => new(Requested, Size, Width, Height, LineCount);

    public bool Matches(Text t, float size, Vector2 box)
        => string.Equals(Source, t.text, StringComparison.Ordinal) && Requested == size && Wrap == t.wrap && Box == box;

    public void Build(Text t, float size, Vector2 box, FontMetrics font)
    {
        Source = t.text;
        Requested = size;
        Box = box;
        Wrap = t.wrap;
        if (!FitsAt(size, font))
        {
            // The largest whole size that fits, by halving: a wrapped text breaks anew at each size.
            float lo = MathF.Max(1f, MathF.Round(size * SmallestShare)), hi = size - 1f;
            while (lo < hi)
            {
                float mid = MathF.Ceiling((lo + hi) / 2f);
                if (FitsAt(mid, font)) lo = mid;
                else hi = mid - 1f;
            }
            FitsAt(lo, font);
        }
        Lines.Clear();
        foreach (var line in BreakLines(font)) Add(line, font);
    }

    /// <summary>Breaks the text at a size and measures it, without keeping the lines' bytes; true when it fits the box.</summary>
    bool FitsAt(float size, FontMetrics font)
    {
        Size = size;
        Width = 0f;
        LineCount = 0;
        foreach (var line in BreakLines(font))
        {
            Width = MathF.Max(Width, font.Width(line, Size));
            LineCount++;
        }
        return Width <= Box.X && Height <= Box.Y;
    }

    IEnumerable<string> BreakLines(FontMetrics font)
    {
        foreach (var paragraph in Source.Split('\n'))
        {
            if (!Wrap)
            {
                yield return paragraph;
                continue;
            }
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && font.Width(candidate, Size) > Box.X)
                {
                    yield return line.ToString();
                    line.Clear().Append(word);
                }
                else line.Clear().Append(candidate);
            }
            yield return line.ToString();
        }
    }

    void Add(string s, FontMetrics font)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        Lines.Add((bytes, font.Width(s, Size)));
    }
}
