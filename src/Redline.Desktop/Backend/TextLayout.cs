namespace Redline.Desktop;

/// <summary>
/// Breaks a text into lines for a box: at explicit line breaks always, and (when wrapping) before the
/// word that would overflow the width; a word wider than the box is broken between characters.
/// Keeps its line list between calls, so laying out the same labels every frame allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<(int Start, int Length, float Width)> _lines = new();

    public IReadOnlyList<(int Start, int Length, float Width)> Lines => _lines;

    /// <summary>Lays out <paramref name="text"/>; <paramref name="advance"/> gives one character's width.</summary>
    public void Run(string text, float maxWidth, bool wrap, Func<char, float> advance)
    {
        _lines.Clear();
        int lineStart = 0;
        float lineWidth = 0f;
        int lastBreak = -1; // index of the last space on this line
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\r') continue;
            if (c == '\n')
            {
                AddLine(text, lineStart, i, advance);
                lineStart = i + 1;
                lineWidth = 0f;
                lastBreak = -1;
                continue;
            }
            float w = advance(c);
            if (wrap && c != ' ' && lineWidth + w > maxWidth && i > lineStart)
            {
                if (lastBreak >= lineStart)
                {
                    // Break at the last space: the space itself belongs to no line.
                    AddLine(text, lineStart, lastBreak, advance);
                    lineStart = lastBreak + 1;
                    lineWidth = Measure(text, lineStart, i, advance);
                }
                else
                {
                    AddLine(text, lineStart, i, advance);
                    lineStart = i;
                    lineWidth = 0f;
                }
                lastBreak = -1;
            }
            if (c == ' ')
            {
                lastBreak = i;
            }
            lineWidth += w;
        }
        AddLine(text, lineStart, text.Length, advance);
    }

    private void AddLine(string text, int start, int end, Func<char, float> advance)
    {
        // Trailing spaces do not count towards the width used for alignment.
        int e = end;
        while (e > start && text[e - 1] is ' ' or '\r') e--;
        _lines.Add((start, e - start, Measure(text, start, e, advance)));
    }

    private static float Measure(string text, int start, int end, Func<char, float> advance)
    {
        float w = 0f;
        for (int i = start; i < end; i++) w += advance(text[i]);
        return w;
    }
}
