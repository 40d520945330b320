using System.Numerics;
using System.Text;

namespace Brambleholt.Platform.Ui;

/// <summary>Measures a text at a font size in pixels (the backend's font, or the approximate one).</summary>
public delegate Vector2 TextMeasure(string text, float size, FontWeight weight);

/// <summary>One stretch of text with one look.</summary>
public readonly record struct TextRun(string Text, bool Bold, Color? Color);

/// <summary>A run placed on a line, relative to the label's content box, in logical pixels.</summary>
public readonly record struct PlacedRun(string Text, float X, float Y, bool Bold, Color? Color);

public sealed class TextLayout
{
    public readonly List<PlacedRun> Runs = new();
    public float Width, Height, LineHeight;
    internal readonly List<float> LineWidths = new();
    internal readonly List<int> LineStarts = new(); // index of the first run of each line
}

/// <summary>
/// The labels' rich text: <c>&lt;b&gt;…&lt;/b&gt;</c>, <c>&lt;color=#rrggbb&gt;…&lt;/color&gt;</c>,
/// <c>&lt;br&gt;</c> and line feeds; <c>&amp;lt;</c>, <c>&amp;gt;</c> and <c>&amp;amp;</c> stand for
/// the characters themselves. Anything else that looks like a tag is shown as written.
/// </summary>
public static class RichText
{
    /// <summary>Text from outside the game (player names) made safe to show in a rich label:
    /// it shows exactly as given, with no tag taking effect.</summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.AsSpan().IndexOfAny('<', '>', '&') < 0) return text;
        return text.Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal).Replace(">", "&gt;", StringComparison.Ordinal);
    }

    /// <summary>Splits rich text into runs; line breaks come out as runs of "\n".</summary>
    public static List<TextRun> Parse(string text, bool rich = true)
    {
        var runs = new List<TextRun>();
        var sb = new StringBuilder();
        int bold = 0;
        var colors = new Stack<Color>();
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), bold > 0, colors.Count > 0 ? colors.Peek() : null));
            sb.Clear();
        }
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n') { Flush(); runs.Add(new TextRun("\n", bold > 0, null)); i++; continue; }
            if (c == '\r') { i++; continue; }
            if (rich && c == '&')
            {
                if (Starts(text, i, "&lt;")) { sb.Append('<'); i += 4; continue; }
                if (Starts(text, i, "&gt;")) { sb.Append('>'); i += 4; continue; }
                if (Starts(text, i, "&amp;")) { sb.Append('&'); i += 5; continue; }
            }
            if (rich && c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = text[(i + 1)..close];
                    bool known = true;
                    if (tag == "b") { Flush(); bold++; }
                    else if (tag == "/b") { Flush(); if (bold > 0) bold--; }
                    else if (tag == "br" || tag == "br/") { Flush(); runs.Add(new TextRun("\n", bold > 0, null)); }
                    else if (tag == "/color") { Flush(); if (colors.Count > 0) colors.Pop(); }
                    else if (tag.StartsWith("color=", StringComparison.Ordinal) && Color.TryParseHex(tag[6..].Trim('"', '\''), out var col))
                    { Flush(); colors.Push(col); }
                    else known = false;
                    if (known) { i = close + 1; continue; }
                }
            }
            sb.Append(c);
            i++;
        }
        Flush();
        return runs;
    }

    private static bool Starts(string s, int at, string what) => string.CompareOrdinal(s, at, what, 0, what.Length) == 0;

    /// <summary>Places runs on lines no wider than <paramref name="maxWidth"/> (breaking at spaces;
    /// a word longer than a line stands alone on it).</summary>
    public static void Layout(List<TextRun> runs, float size, bool baseBold, float maxWidth, TextMeasure measure, TextLayout into)
    {
        into.Runs.Clear(); into.LineWidths.Clear(); into.LineStarts.Clear();
        float lineHeight = measure("Ag", size, FontWeight.Regular).Y;
        into.LineHeight = lineHeight;
        // x is where the next piece starts (trailing spaces included); ink is where the line's
        // last glyph ends. Widths and the fit test go by the ink, so a line's trailing space never
        // makes it wider than the box it was wrapped for.
        float x = 0, ink = 0, y = 0, widest = 0;
        into.LineStarts.Add(0);
        var pending = new StringBuilder();
        bool wrap = !float.IsPositiveInfinity(maxWidth);

        void NewLine()
        {
            into.LineWidths.Add(ink);
            widest = Math.Max(widest, ink);
            x = 0; ink = 0; y += lineHeight;
            into.LineStarts.Add(into.Runs.Count);
        }

        foreach (var run in runs)
        {
            bool bold = run.Bold || baseBold;
            var weight = bold ? FontWeight.Bold : FontWeight.Regular;
            if (run.Text == "\n") { NewLine(); continue; }
            if (!wrap)
            {
                float w = measure(run.Text, size, weight).X;
                into.Runs.Add(new PlacedRun(run.Text, x, y, bold, run.Color));
                x += w;
                ink = x;
                continue;
            }
            // Words with their following spaces; a run keeps its pieces merged while they fit.
            pending.Clear();
            float pendingX = x;
            int p = 0;
            string t = run.Text;
            while (p < t.Length)
            {
                int end = p;
                while (end < t.Length && t[end] != ' ') end++;
                while (end < t.Length && t[end] == ' ') end++;
                string piece = t[p..end];
                // The run is drawn as one string, and a font's spacing between letters makes the
                // whole wider than the sum of its measured words: measure what will be drawn.
                string word = piece.TrimEnd(' ');
                float inkEnd = pendingX + measure(pending + word, size, weight).X;
                if (x > 0 && word.Length > 0 && inkEnd > maxWidth)
                {
                    if (pending.Length > 0) into.Runs.Add(new PlacedRun(pending.ToString(), pendingX, y, bold, run.Color));
                    pending.Clear();
                    // A run that goes on the word the run before it ended ("(+4)" then ", …")
                    // takes that word's start down with it, so no line begins with its comma.
                    bool glued = p == 0 && piece[0] != ' ' && into.Runs.Count > into.LineStarts[^1] && into.Runs[^1].Text[^1] != ' ';
                    var carried = glued ? TakeLastWord(into, size, baseBold, measure, ref ink) : null;
                    NewLine();
                    pendingX = 0;
                    if (carried != null)
                        foreach (var c in carried)
                        {
                            into.Runs.Add(c with { X = pendingX, Y = y });
                            pendingX += measure(c.Text, size, c.Bold ? FontWeight.Bold : FontWeight.Regular).X;
                        }
                    piece = piece.TrimStart(' ');
                    word = piece.TrimEnd(' ');
                    inkEnd = pendingX + measure(word, size, weight).X;
                }
                pending.Append(piece);
                x = pendingX + measure(pending.ToString(), size, weight).X;
                if (word.Length > 0) ink = inkEnd;
                p = end;
            }
            if (pending.Length > 0) into.Runs.Add(new PlacedRun(pending.ToString(), pendingX, y, bold, run.Color));
        }
        into.LineWidths.Add(ink);
        widest = Math.Max(widest, ink);
        into.Width = widest;
        into.Height = y + lineHeight;
    }

    /// <summary>Takes the last word of the current line off its placed runs (splitting the run
    /// it starts in) and sets <paramref name="ink"/> to where the line now ends. Gives null, and
    /// changes nothing, when the line holds no space to break at.</summary>
    private static List<PlacedRun>? TakeLastWord(TextLayout into, float size, bool baseBold, TextMeasure measure, ref float ink)
    {
        int lineStart = into.LineStarts[^1];
        for (int i = into.Runs.Count - 1; i >= lineStart; i--)
        {
            var r = into.Runs[i];
            int space = r.Text.LastIndexOf(' ');
            if (space < 0) continue;
            string kept = r.Text[..(space + 1)];
            if (kept.TrimEnd(' ').Length == 0 && i == lineStart) return null;
            var carried = new List<PlacedRun>();
            string tail = r.Text[(space + 1)..];
            if (tail.Length > 0) carried.Add(r with { Text = tail });
            for (int j = i + 1; j < into.Runs.Count; j++) carried.Add(into.Runs[j]);
            into.Runs.RemoveRange(i, into.Runs.Count - i);
            into.Runs.Add(r with { Text = kept });
            ink = LastInk(into, lineStart, size, baseBold, measure);
            return carried;
        }
        return null;
    }

    private static float LastInk(TextLayout into, int lineStart, float size, bool baseBold, TextMeasure measure)
    {
        for (int i = into.Runs.Count - 1; i >= lineStart; i--)
        {
            var r = into.Runs[i];
            string t = r.Text.TrimEnd(' ');
            if (t.Length > 0) return r.X + measure(t, size, r.Bold || baseBold ? FontWeight.Bold : FontWeight.Regular).X;
        }
        return 0;
    }
}
