using System.Numerics;

namespace Brambleholt.Platform.Ui;

/// <summary>
/// Text sizes already measured, by font, size, spacing and text. Measuring with a real font
/// looks every character up among the font's glyphs, and the same texts are measured again and
/// again: every text call of a drawn frame for its area, every label of a panel laid out again
/// while it slides. The desktop renderer keeps one, cleared when its fonts change. Bounded: once
/// full it starts afresh, so a stream of new texts (a number ticking up) never grows it past
/// <see cref="Capacity"/>. Looking up and refilling a cleared cache allocates nothing; only
/// growing to a larger working set does.
/// </summary>
public sealed class TextSizes
{
    /// <summary>Entries kept before the cache starts afresh.</summary>
    public const int Capacity = 4096;

    private readonly Dictionary<Key, Vector2> _sizes = new(256);

    public int Count => _sizes.Count;

    public bool TryGet(int font, string text, float size, float spacing, out Vector2 measured) =>
        _sizes.TryGetValue(new Key(font, text, size, spacing), out measured);

    public void Add(int font, string text, float size, float spacing, Vector2 measured)
    {
        if (_sizes.Count >= Capacity) _sizes.Clear();
        _sizes[new Key(font, text, size, spacing)] = measured;
    }

    /// <summary>Forgets every size: the fonts they were measured with changed.</summary>
    public void Clear() => _sizes.Clear();

    private readonly struct Key(int font, string text, float size, float spacing) : IEquatable<Key>
    {
        private readonly int _font = font;
        private readonly string _text = text;
        private readonly float _size = size, _spacing = spacing;

        public bool Equals(Key o) => _font == o._font && _size.Equals(o._size) && _spacing.Equals(o._spacing) && string.Equals(_text, o._text, StringComparison.Ordinal);
        public override bool Equals(object? obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(_font, _size, _spacing, string.GetHashCode(_text, StringComparison.Ordinal));
    }
}
