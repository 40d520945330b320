namespace Brambleholt.Game.Menus;

/// <summary>The camera the title backdrop is seen through: it drifts right for as long as the
/// title scene lives, a fixed distance per physics step.</summary>
public sealed class TitleCamera : Behaviour
{
    /// <summary>World units per physics step.</summary>
    public float speed = 0.05f;
    public float x;
    public TitleCamera? parallaxCamera;

    protected override void Start() => parallaxCamera = this;

    protected override void FixedUpdate() => x += speed;
}

/// <summary>
/// One backdrop layer: it follows the camera by its parallax factor and jumps one picture width
/// ahead whenever the camera has left it more than a width behind, so a picture that repeats
/// over its width scrolls without end.
/// </summary>
public sealed class Parallax : Behaviour, IDrawable
{
    /// <summary>Texture pixels per world unit.</summary>
    public const float PixelsPerUnit = 10f;

    public float length;
    public float startPosition;
    public TitleCamera? parallaxCamera;
    public float parallaxEffect;
    /// <summary>The layer's x in world units (its left edge).</summary>
    public float x;
    public Sprite? sprite;
    public int DrawOrder { get; set; } = -100;

    public Parallax() { }

    public Parallax(Sprite? sprite, TitleCamera camera, float effect, int drawOrder)
    {
        this.sprite = sprite; parallaxCamera = camera; parallaxEffect = effect; DrawOrder = drawOrder;
    }

    protected override void Start()
    {
        startPosition = x;
        // Set in the scene when there is no picture to measure (tests of the wrap).
        if (sprite != null) length = sprite.Source.Width / PixelsPerUnit;
    }

    protected override void Update() => Follow(parallaxCamera?.x ?? 0f);

    /// <summary>The follow-and-wrap step for a camera at <paramref name="c"/>.</summary>
    public void Follow(float c)
    {
        float e = parallaxEffect;
        x = startPosition + c * e;
        float r = c * (1 - e);
        if (r > startPosition + length) startPosition += length;
        else if (r < startPosition - length) startPosition -= length;
    }

    public void Draw(IRenderer r)
    {
        if (sprite == null || length <= 0) return;
        // The picture may be only the layer's lower band (its empty rows cut away when baked).
        var (top, band) = TitleBackdrop.Band(sprite.Source.Height, r.ScreenHeight);
        float scale = r.ScreenHeight / (TitleBackdrop.LayerRows(sprite.Source.Height) / PixelsPerUnit); // pixels per world unit
        // Every copy is drawn a whole number of pixels wide, the same for all, and at whole
        // pixels: a layer drifting a fraction of a pixel a step is then drawn anew only when it
        // has moved by a pixel, copies side by side meet edge to edge (an overlap would blend a
        // soft edge twice into a darker seam), and no copy is resampled at another width from
        // one frame to the next. The picture's width rounds by under half a pixel.
        int width = (int)MathF.Round(length * scale);
        if (width < 1) return;
        float cam = parallaxCamera?.x ?? 0f;
        // The layer's left edge on screen, with the camera at the screen's centre; then copies
        // side by side from the first one that reaches the left border.
        int left = (int)MathF.Floor((x - cam) * scale + r.ScreenWidth / 2f);
        int first = left - (int)MathF.Ceiling(left / (float)width) * width;
        for (int at = first; at < r.ScreenWidth; at += width)
            r.DrawTexture(sprite.Texture, sprite.Source, new RectF(at, top, width, band), Color.White);
    }
}

/// <summary>The three chapter backdrops of the title scene, each three layers deep.</summary>
public static class TitleBackdrop
{
    /// <summary>How much of the camera's drift each layer keeps: the far hills nearly stay with
    /// the camera, the near meadow slides by fastest.</summary>
    public static readonly (string layer, float effect)[] Layers = [("far", 0.9f), ("mid", 0.7f), ("near", 0.4f)];

    /// <summary>Rows of a whole backdrop layer. The baked pictures of the layers without a sky
    /// keep only their lower band, from the highest pixel that shows something.</summary>
    public const int Rows = 360;

    /// <summary>Rows of the whole layer a picture of <paramref name="pictureRows"/> rows belongs to.</summary>
    public static float LayerRows(float pictureRows) => MathF.Max(Rows, pictureRows);

    /// <summary>Where a picture's band goes in a layer drawn <paramref name="layerHeight"/> pixels
    /// high: its top, from the layer's top, and its height.</summary>
    public static (float Top, float Height) Band(float pictureRows, float layerHeight)
    {
        float rows = LayerRows(pictureRows);
        float height = layerHeight * pictureRows / rows;
        return (layerHeight - height, height);
    }

    /// <summary>Builds one chapter's backdrop object ("chapter1" …), hidden until the title scene
    /// controller shows the current chapter's.</summary>
    public static GameObject Build(SceneManager scenes, string name, string picturePrefix, TitleCamera camera)
    {
        var o = scenes.CreateObject(name);
        int order = -300;
        foreach (var (layer, effect) in Layers)
        {
            var sprite = Resources.Shared.LoadSprite("Textures/Backdrops/" + picturePrefix + "_" + layer);
            o.Add(new Parallax(sprite, camera, effect, order));
            order += 10;
        }
        o.Active = false;
        return o;
    }
}
