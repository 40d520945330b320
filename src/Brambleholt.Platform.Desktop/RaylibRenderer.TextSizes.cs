using System.Numerics;
using Brambleholt.Platform.Ui;
using Raylib_cs;

namespace Brambleholt.Platform.Desktop;

// Text areas measured once. Every drawn frame works out the area of each of its text calls, and
// Raylib measures a text by looking each of its characters up among the font's glyphs, one by
// one: with a hundred labels on screen that was a good part of a small frame's own time.
public sealed partial class RaylibRenderer
{
    private readonly TextSizes _textSizes = new();
    /// <summary>The font folder and whether its faces were there, when the kept sizes were
    /// measured: a face's metrics follow from those and its index, so the sizes stay good
    /// however often a face is let go and baked again, and go when either changes.</summary>
    private string? _sizesDirectory;
    private bool _sizesHadFonts;

    /// <summary>The size of a text in a face, as <see cref="Raylib.MeasureTextEx(Font, string, float, float)"/>
    /// gives it, measured once per face, size, spacing and text.</summary>
    internal Vector2 MeasureKept(int font, string text, float size, float spacing)
    {
        var face = FontAt(font);
        if (_hasFonts != _sizesHadFonts || !string.Equals(FontDirectory, _sizesDirectory, StringComparison.Ordinal))
        {
            _textSizes.Clear();
            _sizesDirectory = FontDirectory;
            _sizesHadFonts = _hasFonts;
        }
        if (_textSizes.TryGet(font, text, size, spacing, out var known)) return known;
        var measured = Raylib.MeasureTextEx(face, text, size, spacing);
        _textSizes.Add(font, text, size, spacing, measured);
        return measured;
    }

    /// <summary>The face a text call names (baked if it was not), for tests.</summary>
    internal Font FaceAt(int font) => FontAt(font);

    /// <summary>The face index a text of this size and weight is drawn in, for tests.</summary>
    internal int FaceIndexFor(float size, FontWeight weight) => PickFontIndex(size, weight);
}
