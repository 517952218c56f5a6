using System.Text;
using Raylib_cs;

namespace Brontallo.Platform;

/// <summary>
/// A text broken into lines for one size and width, each line kept as null-terminated UTF-8 with its width, so
/// drawing an unchanged text allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    public string Source = "";
    public float Size;
    public float MaxWidth;
    public bool Wrap;
    public readonly List<(byte[] Utf8, float Width)> Lines = new(2);

    public bool Matches(Text t, float size, float maxWidth)
        => string.Equals(Source, t.text, StringComparison.Ordinal) && Size == size && Wrap == t.wrap && (!Wrap || MaxWidth == maxWidth);

    public void Build(Text t, float size, float maxWidth, UIFont font)
    {
        Source = t.text;
        Size = size;
        MaxWidth = maxWidth;
        Wrap = t.wrap;
        Lines.Clear();
        foreach (var paragraph in t.text.Split('\n'))
        {
            if (!Wrap) { Add(paragraph, font); continue; }
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(candidate, font) > maxWidth)
                {
                    Add(line.ToString(), font);
                    line.Clear().Append(word);
                }
                else line.Clear().Append(candidate);
            }
            Add(line.ToString(), font);
        }
    }

    float Measure(string s, UIFont font) => Raylib.MeasureTextEx(font.Font, s, Size, font.Spacing(Size)).X;

    void Add(string s, UIFont font)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        Lines.Add((bytes, Measure(s, font)));
    }
}
