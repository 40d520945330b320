/*
 * Keeps style values in two forms, a sparse one that is written to and a complete one that is read
 * from. A Style holds boxed values in an array indexed by StyleProperty, where null means unset,
 * and its typed properties read and write that array. A write that changes something tells the
 * owning element, if there is one, whether layout is affected. ApplyTo lays the set values of one
 * Style over a shared array, and ResolvedStyle.Fill turns such an array into typed fields, using
 * the parent's resolved values or defaults for the gaps. Parents therefore have to be filled
 * before their children. The order of StyleProperty matters to both the array and the layout test.
 */
using System.Globalization;
using System.Numerics;

namespace Brambleholt.Platform.Ui;

/// <summary>
/// Pixel is the zero member, which makes default(Length) mean 0px. Fill relies on that for margins,
/// padding and minimum sizes.
/// </summary>
public enum LengthUnit { Pixel, Percent }
/// <summary>
/// Flex comes first so that a ResolvedStyle field with no initializer starts as shown. The same
/// holds for Relative, Column, Justify.FlexStart, Left, Normal and Visible in the enums below.
/// </summary>
public enum DisplayStyle { Flex, None }
public enum Position { Relative, Absolute }
public enum FlexDirection { Column, Row }
/// <summary>
/// Auto is the zero member here, so a field that should start as anything else, such as AlignItems,
/// needs an explicit initializer.
/// </summary>
public enum Align { Auto, FlexStart, Center, FlexEnd, Stretch }
public enum Justify { FlexStart, Center, FlexEnd, SpaceBetween }
public enum TextAlign { Left, Center, Right }
public enum WhiteSpace { Normal, NoWrap }
public enum Overflow { Visible, Hidden }
public enum PickingMode { Position, Ignore }

/// <summary>A length in logical pixels or percent of the parent's size, or the keyword auto.</summary>
public readonly record struct Length(float Value, LengthUnit Unit, bool IsAuto = false)
{
    /// <summary>
    /// Differs from default(Length), which is a real 0px. Both resolve to 0, but they compare
    /// unequal because IsAuto takes part in record equality.
    /// </summary>
    public static readonly Length Auto = new(0, LengthUnit.Pixel, true);
    public static Length Px(float v) => new(v, LengthUnit.Pixel);
    public static Length Percent(float v) => new(v, LengthUnit.Percent);
    /// <summary>
    /// Lets a plain number be assigned where a Length is expected: Width = 12f stores 12px. A
    /// percentage has to go through Percent.
    /// </summary>
    public static implicit operator Length(float px) => Px(px);

    /// <summary>Pixels against a reference size (the parent's width or height).</summary>
    public float Resolve(float reference) => IsAuto ? 0 : Unit == LengthUnit.Percent ? Value * reference / 100f : Value;

    /// <summary>
    /// Uses the invariant culture so that 12.5 is written "12.5px" on any machine, in a form
    /// TryParse reads back.
    /// </summary>
    public override string ToString() => IsAuto ? "auto"
        : Value.ToString(CultureInfo.InvariantCulture) + (Unit == LengthUnit.Percent ? "%" : "px");

    /// <summary>"12", "12px", "50%" or "auto".</summary>
    public static bool TryParse(string? s, out Length length)
    {
        // On failure the caller is left with 0px, not auto, so the return value has to be checked
        // to tell a bad text from a real zero.
        length = default;
        if (s == null) return false;
        s = s.Trim();
        // The keyword is matched by exact case after trimming, so "Auto" falls through to the
        // number parser and fails.
        if (s == "auto") { length = Auto; return true; }
        var unit = LengthUnit.Pixel;
        // Cuts the suffix before parsing. "50%" leaves "50" with the Percent unit, while "12px"
        // and "12" both end up as 12 pixels.
        if (s.EndsWith('%')) { unit = LengthUnit.Percent; s = s[..^1]; }
        else if (s.EndsWith("px", StringComparison.Ordinal)) s = s[..^2];
        // NumberStyles.Float accepts signs, exponents and surrounding spaces, so "-4px" and "50 %"
        // parse. It takes no thousands separators, so "1,5" is rejected, as is a bare "px", which
        // leaves nothing to parse.
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v)) return false;
        length = new Length(v, unit);
        return true;
    }
}

/// <summary>A background picture: a sprite (possibly an atlas entry) or a whole texture.</summary>
public readonly record struct Background(Sprite? Sprite, TextureRef? Texture)
{
    /// <summary>
    /// A null sprite gives an empty background and not a null one, so assigning the result to a
    /// style still counts as setting the property.
    /// </summary>
    public static Background FromSprite(Sprite? s) => new(s, null);
    public static Background FromTexture(TextureRef? t) => new(null, t);
    /// <summary>
    /// An empty background is still a set value: ApplyTo copies it over an earlier picture, and
    /// Fill returns it as it stands. Assign null to the style property to let an earlier picture
    /// show through.
    /// </summary>
    public bool IsEmpty => Sprite == null && Texture == null;
    /// <summary>
    /// The sprite's texture wins if both are given; the whole texture is the fallback.
    /// </summary>
    public TextureRef? Source => Sprite?.Texture ?? Texture;
    /// <summary>
    /// For a sprite this is its own region of the texture, otherwise the full texture from 0,0 to
    /// its width and height. With neither, it is the empty rectangle.
    /// </summary>
    public RectF SourceRect => Sprite?.Source ?? (Texture == null ? RectF.Empty : new RectF(0, 0, Texture.Width, Texture.Height));
}

/// <summary>Which style properties there are. The order groups those that move things
/// (layout) before those that only change how things look (paint).</summary>
public enum StyleProperty
{
    // Layout
    Display, Position, Left, Right, Top, Bottom, Width, Height, MinWidth, MinHeight,
    MarginLeft, MarginRight, MarginTop, MarginBottom, PaddingLeft, PaddingRight, PaddingTop, PaddingBottom,
    BorderLeftWidth, BorderRightWidth, BorderTopWidth, BorderBottomWidth,
    /// <summary>
    /// Font size, weight and wrapping belong to the layout group because they change how large text
    /// measures. A new property that can move or resize things has to go before Opacity, since
    /// Style.Set takes everything from Opacity on as paint only.
    /// </summary>
    FlexDirection, FlexGrow, AlignItems, AlignSelf, JustifyContent, FontSize, FontBold, WhiteSpace,
    // Paint only
    Opacity, BackgroundColor, BackgroundImage, BackgroundTint, BorderLeftColor, BorderRightColor, BorderTopColor,
    BorderBottomColor, BorderRadius, Color, TextAlign, Rotate, TranslateX, TranslateY, Overflow, OverlayColor,
    /// <summary>
    /// Not a property but the number of them, used to size the value arrays. It has to stay last.
    /// </summary>
    Count,
}

/// <summary>
/// Style values set on one element (inline) or by one stylesheet rule. Every property is unset
/// until given a value; unset properties fall back to the stylesheets, then to the parent for
/// text colour, size, weight and alignment, then to the defaults.
/// </summary>
public sealed class Style
{
    /// <summary>
    /// One boxed value per StyleProperty. Null is reserved for "unset", so no property can hold
    /// null as a value of its own.
    /// </summary>
    private readonly object?[] _values = new object?[(int)StyleProperty.Count];
    /// <summary>
    /// The element to tell about changes. It is null for a style made with the public constructor,
    /// whose changes are reported to nobody.
    /// </summary>
    private readonly VisualElement? _owner;

    public Style() { }
    internal Style(VisualElement owner) => _owner = owner;

    internal object? Get(StyleProperty p) => _values[(int)p];
    internal bool Has(StyleProperty p) => _values[(int)p] != null;

    /// <summary>
    /// The typed setters all come through here. A null value clears the property, and clearing is
    /// reported like any other change. The boxed type has to be the property's exact type, because
    /// GetS and Fill do not convert: an int stored for FontSize would read back as unset although
    /// Has says true.
    /// </summary>
    internal void Set(StyleProperty p, object? value)
    {
        ref object? slot = ref _values[(int)p];
        // Compares the boxed contents, not the references, so assigning the same width every frame
        // stops here and does not mark the element as changed.
        if (Equals(slot, value)) return;
        slot = value;
        // Called after the value is stored, so the owner can already read the new one. The flag is
        // true for layout properties and false for paint: FontSize passes true, Color passes
        // false.
        _owner?.OnStyleChanged(p < StyleProperty.Opacity);
    }

    /// <summary>Every set property copied onto <paramref name="target"/>.</summary>
    internal void ApplyTo(object?[] target)
    {
        // Unset entries leave the target alone, so sources must be applied from weakest to
        // strongest. If a rule sets Width 100 and Height 40 and a later style sets only Height 20,
        // the target ends with 100 and 20. The target is not cleared first, and it must be indexed
        // by StyleProperty too.
        for (int i = 0; i < _values.Length; i++) if (_values[i] != null) target[i] = _values[i];
    }

    /// <summary>
    /// Gives null both for an unset slot and for a boxed value of another type.
    /// </summary>
    private T? GetS<T>(StyleProperty p) where T : struct => _values[(int)p] is T v ? v : null;

    /// <summary>Shown (flex) or none. Unset counts as not shown for <see cref="VisualElement.IsShown"/>,
    /// but an unset element is laid out and drawn.</summary>
    public DisplayStyle? Display { get => GetS<DisplayStyle>(StyleProperty.Display); set => Set(StyleProperty.Display, value); }
    /// <summary>
    /// As with the other nullable properties here, assigning null boxes to a null reference, which
    /// Set stores as unset.
    /// </summary>
    public Position? Position { get => GetS<Position>(StyleProperty.Position); set => Set(StyleProperty.Position, value); }
    /// <summary>
    /// Length.Auto and null are different here: auto is a set value that ApplyTo copies over
    /// earlier ones, while null lets them stand.
    /// </summary>
    public Length? Left { get => GetS<Length>(StyleProperty.Left); set => Set(StyleProperty.Left, value); }
    public Length? Right { get => GetS<Length>(StyleProperty.Right); set => Set(StyleProperty.Right, value); }
    public Length? Top { get => GetS<Length>(StyleProperty.Top); set => Set(StyleProperty.Top, value); }
    public Length? Bottom { get => GetS<Length>(StyleProperty.Bottom); set => Set(StyleProperty.Bottom, value); }
    public Length? Width { get => GetS<Length>(StyleProperty.Width); set => Set(StyleProperty.Width, value); }
    public Length? Height { get => GetS<Length>(StyleProperty.Height); set => Set(StyleProperty.Height, value); }
    public Length? MinWidth { get => GetS<Length>(StyleProperty.MinWidth); set => Set(StyleProperty.MinWidth, value); }
    public Length? MinHeight { get => GetS<Length>(StyleProperty.MinHeight); set => Set(StyleProperty.MinHeight, value); }
    public Length? MarginLeft { get => GetS<Length>(StyleProperty.MarginLeft); set => Set(StyleProperty.MarginLeft, value); }
    public Length? MarginRight { get => GetS<Length>(StyleProperty.MarginRight); set => Set(StyleProperty.MarginRight, value); }
    public Length? MarginTop { get => GetS<Length>(StyleProperty.MarginTop); set => Set(StyleProperty.MarginTop, value); }
    public Length? MarginBottom { get => GetS<Length>(StyleProperty.MarginBottom); set => Set(StyleProperty.MarginBottom, value); }
    public Length? PaddingLeft { get => GetS<Length>(StyleProperty.PaddingLeft); set => Set(StyleProperty.PaddingLeft, value); }
    public Length? PaddingRight { get => GetS<Length>(StyleProperty.PaddingRight); set => Set(StyleProperty.PaddingRight, value); }
    public Length? PaddingTop { get => GetS<Length>(StyleProperty.PaddingTop); set => Set(StyleProperty.PaddingTop, value); }
    public Length? PaddingBottom { get => GetS<Length>(StyleProperty.PaddingBottom); set => Set(StyleProperty.PaddingBottom, value); }
    /// <summary>
    /// Border widths are plain floats, unlike margins and padding, so they can be neither a
    /// percentage nor auto.
    /// </summary>
    public float? BorderLeftWidth { get => GetS<float>(StyleProperty.BorderLeftWidth); set => Set(StyleProperty.BorderLeftWidth, value); }
    public float? BorderRightWidth { get => GetS<float>(StyleProperty.BorderRightWidth); set => Set(StyleProperty.BorderRightWidth, value); }
    public float? BorderTopWidth { get => GetS<float>(StyleProperty.BorderTopWidth); set => Set(StyleProperty.BorderTopWidth, value); }
    public float? BorderBottomWidth { get => GetS<float>(StyleProperty.BorderBottomWidth); set => Set(StyleProperty.BorderBottomWidth, value); }
    public FlexDirection? FlexDirection { get => GetS<FlexDirection>(StyleProperty.FlexDirection); set => Set(StyleProperty.FlexDirection, value); }
    public float? FlexGrow { get => GetS<float>(StyleProperty.FlexGrow); set => Set(StyleProperty.FlexGrow, value); }
    public Align? AlignItems { get => GetS<Align>(StyleProperty.AlignItems); set => Set(StyleProperty.AlignItems, value); }
    public Align? AlignSelf { get => GetS<Align>(StyleProperty.AlignSelf); set => Set(StyleProperty.AlignSelf, value); }
    public Justify? JustifyContent { get => GetS<Justify>(StyleProperty.JustifyContent); set => Set(StyleProperty.JustifyContent, value); }
    public float? FontSize { get => GetS<float>(StyleProperty.FontSize); set => Set(StyleProperty.FontSize, value); }
    public bool? FontBold { get => GetS<bool>(StyleProperty.FontBold); set => Set(StyleProperty.FontBold, value); }
    /// <summary>
    /// Inherited from the parent when unset, like the text colour, size, weight and alignment.
    /// </summary>
    public WhiteSpace? WhiteSpace { get => GetS<WhiteSpace>(StyleProperty.WhiteSpace); set => Set(StyleProperty.WhiteSpace, value); }
    public float? Opacity { get => GetS<float>(StyleProperty.Opacity); set => Set(StyleProperty.Opacity, value); }
    /// <summary>Null (unset) falls back to the stylesheet; <see cref="Color.Clear"/> paints nothing.</summary>
    public Color? BackgroundColor { get => GetS<Color>(StyleProperty.BackgroundColor); set => Set(StyleProperty.BackgroundColor, value); }
    public Background? BackgroundImage { get => GetS<Background>(StyleProperty.BackgroundImage); set => Set(StyleProperty.BackgroundImage, value); }
    public Color? BackgroundTint { get => GetS<Color>(StyleProperty.BackgroundTint); set => Set(StyleProperty.BackgroundTint, value); }
    public Color? BorderLeftColor { get => GetS<Color>(StyleProperty.BorderLeftColor); set => Set(StyleProperty.BorderLeftColor, value); }
    public Color? BorderRightColor { get => GetS<Color>(StyleProperty.BorderRightColor); set => Set(StyleProperty.BorderRightColor, value); }
    public Color? BorderTopColor { get => GetS<Color>(StyleProperty.BorderTopColor); set => Set(StyleProperty.BorderTopColor, value); }
    public Color? BorderBottomColor { get => GetS<Color>(StyleProperty.BorderBottomColor); set => Set(StyleProperty.BorderBottomColor, value); }
    public float? BorderRadius { get => GetS<float>(StyleProperty.BorderRadius); set => Set(StyleProperty.BorderRadius, value); }
    public Color? Color { get => GetS<Color>(StyleProperty.Color); set => Set(StyleProperty.Color, value); }
    public TextAlign? TextAlign { get => GetS<TextAlign>(StyleProperty.TextAlign); set => Set(StyleProperty.TextAlign, value); }
    /// <summary>Degrees clockwise about the element's centre (its own picture turns; children do not).</summary>
    public float? Rotate { get => GetS<float>(StyleProperty.Rotate); set => Set(StyleProperty.Rotate, value); }
    /// <summary>An offset in logical pixels applied after layout, to the element and its subtree.</summary>
    public float? TranslateX { get => GetS<float>(StyleProperty.TranslateX); set => Set(StyleProperty.TranslateX, value); }
    public float? TranslateY { get => GetS<float>(StyleProperty.TranslateY); set => Set(StyleProperty.TranslateY, value); }
    public Overflow? Overflow { get => GetS<Overflow>(StyleProperty.Overflow); set => Set(StyleProperty.Overflow, value); }
    /// <summary>A colour laid over the element and everything drawn inside it (a hover light).</summary>
    public Color? OverlayColor { get => GetS<Color>(StyleProperty.OverlayColor); set => Set(StyleProperty.OverlayColor, value); }

    /// <summary>
    /// Each side goes through Set on its own, so an owner can be told up to four times, once for
    /// each side whose value really changes. The three setters below work the same way.
    /// </summary>
    public void SetMargin(Length all) { MarginLeft = MarginRight = MarginTop = MarginBottom = all; }
    public void SetPadding(Length all) { PaddingLeft = PaddingRight = PaddingTop = PaddingBottom = all; }
    public void SetBorderWidth(float all) { BorderLeftWidth = BorderRightWidth = BorderTopWidth = BorderBottomWidth = all; }
    public void SetBorderColor(Color all) { BorderLeftColor = BorderRightColor = BorderTopColor = BorderBottomColor = all; }
    /// <summary>
    /// Write-only, and it sets both axes, even to zero. To unset an offset, assign null to
    /// TranslateX and TranslateY.
    /// </summary>
    public Vector2 Translate { set { TranslateX = value.X; TranslateY = value.Y; } }
}

/// <summary>The values an element is laid out and drawn with, after stylesheets, inline style,
/// inheritance and defaults.</summary>
public sealed class ResolvedStyle
{
    /// <summary>
    /// The initial values of these fields match the defaults Fill uses without a parent, so an
    /// instance reads the same before its first Fill as after one with nothing set. Change a
    /// default in both places.
    /// </summary>
    public DisplayStyle Display;
    public Position Position;
    public Length Left = Length.Auto, Right = Length.Auto, Top = Length.Auto, Bottom = Length.Auto;
    public Length Width = Length.Auto, Height = Length.Auto, MinWidth, MinHeight;
    public Length MarginLeft, MarginRight, MarginTop, MarginBottom;
    public Length PaddingLeft, PaddingRight, PaddingTop, PaddingBottom;
    public float BorderLeftWidth, BorderRightWidth, BorderTopWidth, BorderBottomWidth;
    public FlexDirection FlexDirection;
    public float FlexGrow;
    public Align AlignItems = Align.Stretch, AlignSelf = Align.Auto;
    public Justify JustifyContent;
    public float FontSize = 16;
    public bool FontBold;
    public WhiteSpace WhiteSpace;
    public float Opacity = 1;
    public Color BackgroundColor = Color.Clear;
    public Background BackgroundImage;
    public Color BackgroundTint = Color.White;
    public Color BorderLeftColor = Color.Clear, BorderRightColor = Color.Clear, BorderTopColor = Color.Clear, BorderBottomColor = Color.Clear;
    public float BorderRadius;
    public Color Color = Color.Black;
    public TextAlign TextAlign;
    public float Rotate, TranslateX, TranslateY;
    public Overflow Overflow;
    public Color OverlayColor = Color.Clear;

    /// <summary>
    /// Assigns every field, so an instance can be filled again without leftovers from the last
    /// time. The array is indexed by StyleProperty. Inherited values are copied from the parent at
    /// this moment, so the parent must be filled first, and a later change to it reaches this
    /// element only through another Fill.
    /// </summary>
    internal void Fill(object?[] v, ResolvedStyle? parent)
    {
        // T comes from the default that is passed, and the value must be boxed as exactly that
        // type. That is why number defaults are written 0f: with a plain 0, T would be int, a
        // stored float would never match, and the default would win every time.
        T Or<T>(StyleProperty p, T d) => v[(int)p] is T x ? x : d;
        Display = Or(StyleProperty.Display, DisplayStyle.Flex);
        Position = Or(StyleProperty.Position, Ui.Position.Relative);
        Left = Or(StyleProperty.Left, Length.Auto); Right = Or(StyleProperty.Right, Length.Auto);
        Top = Or(StyleProperty.Top, Length.Auto); Bottom = Or(StyleProperty.Bottom, Length.Auto);
        Width = Or(StyleProperty.Width, Length.Auto); Height = Or(StyleProperty.Height, Length.Auto);
        // The default Length is 0px, which means no minimum, and for the margins and padding below
        // no space.
        MinWidth = Or(StyleProperty.MinWidth, default(Length)); MinHeight = Or(StyleProperty.MinHeight, default(Length));
        MarginLeft = Or(StyleProperty.MarginLeft, default(Length)); MarginRight = Or(StyleProperty.MarginRight, default(Length));
        MarginTop = Or(StyleProperty.MarginTop, default(Length)); MarginBottom = Or(StyleProperty.MarginBottom, default(Length));
        PaddingLeft = Or(StyleProperty.PaddingLeft, default(Length)); PaddingRight = Or(StyleProperty.PaddingRight, default(Length));
        PaddingTop = Or(StyleProperty.PaddingTop, default(Length)); PaddingBottom = Or(StyleProperty.PaddingBottom, default(Length));
        BorderLeftWidth = Or(StyleProperty.BorderLeftWidth, 0f); BorderRightWidth = Or(StyleProperty.BorderRightWidth, 0f);
        BorderTopWidth = Or(StyleProperty.BorderTopWidth, 0f); BorderBottomWidth = Or(StyleProperty.BorderBottomWidth, 0f);
        FlexDirection = Or(StyleProperty.FlexDirection, Ui.FlexDirection.Column);
        FlexGrow = Or(StyleProperty.FlexGrow, 0f);
        AlignItems = Or(StyleProperty.AlignItems, Align.Stretch);
        // Auto is kept as it is and not replaced by the parent's AlignItems here, so whoever reads
        // AlignSelf has to handle it.
        AlignSelf = Or(StyleProperty.AlignSelf, Align.Auto);
        JustifyContent = Or(StyleProperty.JustifyContent, Justify.FlexStart);
        // The element's own value comes first, then the parent's resolved one, then 16 at the
        // root. Because the parent's value is already resolved, a size of 24 set on a grandparent
        // passes through a parent that sets none.
        FontSize = Or(StyleProperty.FontSize, parent?.FontSize ?? 16f);
        FontBold = Or(StyleProperty.FontBold, parent?.FontBold ?? false);
        WhiteSpace = Or(StyleProperty.WhiteSpace, parent?.WhiteSpace ?? Ui.WhiteSpace.Normal);
        // Not inherited: a child that sets none gets 1 even under a parent at 0.5, so this field
        // alone does not tell how faded the child is within its parent.
        Opacity = Or(StyleProperty.Opacity, 1f);
        BackgroundColor = Or(StyleProperty.BackgroundColor, Platform.Color.Clear);
        BackgroundImage = Or(StyleProperty.BackgroundImage, default(Background));
        BackgroundTint = Or(StyleProperty.BackgroundTint, Platform.Color.White);
        BorderLeftColor = Or(StyleProperty.BorderLeftColor, Platform.Color.Clear);
        BorderRightColor = Or(StyleProperty.BorderRightColor, Platform.Color.Clear);
        BorderTopColor = Or(StyleProperty.BorderTopColor, Platform.Color.Clear);
        BorderBottomColor = Or(StyleProperty.BorderBottomColor, Platform.Color.Clear);
        BorderRadius = Or(StyleProperty.BorderRadius, 0f);
        // Text colour comes from the parent, whereas the background and border colours above start
        // clear on each element.
        Color = Or(StyleProperty.Color, parent?.Color ?? Platform.Color.Black);
        TextAlign = Or(StyleProperty.TextAlign, parent?.TextAlign ?? Ui.TextAlign.Left);
        Rotate = Or(StyleProperty.Rotate, 0f);
        TranslateX = Or(StyleProperty.TranslateX, 0f); TranslateY = Or(StyleProperty.TranslateY, 0f);
        Overflow = Or(StyleProperty.Overflow, Ui.Overflow.Visible);
        OverlayColor = Or(StyleProperty.OverlayColor, Platform.Color.Clear);
    }
}
