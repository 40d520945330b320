using System.Numerics;

namespace Brambleholt.Game.Level;

/// <summary>
/// Draws the board through the level camera: the map's layers from the ground up, the placement
/// and path markers, the birds and the score pop-ups. Drawing allocates nothing.
/// </summary>
public sealed class BoardView : Behaviour, IDrawable
{
    public const string PopupBackground = "Textures/score_popup";
    public const float PopupTextSize = 1f;
    public const float MarkerSize = 2.4f;
    // Ground pieces are drawn a hair larger so no seam shows between cells at any zoom.
    private const float GroundOverdraw = 0.03f;

    private readonly Tilemap[] _layers;
    private readonly Sprite? _popupBackground;
    private readonly Action<IRenderer> _drawMap;

    public BoardView(MapManager map, LevelCamera camera, Resources? resources = null)
    {
        this.map = map;
        this.camera = camera;
        _drawMap = DrawMap;
        resources ??= Resources.Shared;
        _popupBackground = resources.HasSprite(PopupBackground) ? resources.LoadSprite(PopupBackground) : null;
        // Plateau rims lie on the ground cover; highlights under edges so roads stay readable;
        // fences and walls in front of buildings; the path being drawn on top of everything.
        _layers =
        [
            map.tileMapGround, map.tileMapGroundCover, map.tileMapHillEdge, map.tileMapHighlight,
            map.tileMapRiver, map.tileMapRoad, map.tileMapBuildingLow, map.tileMapFence, map.tileMapWall,
            map.tileMapBuildingHigh, map.tileMapEdgeHighlight,
        ];
    }

    public MapManager map { get; }
    public LevelCamera camera { get; }
    public int DrawOrder { get; set; }
    public IBoardInputTarget? level { get; set; }
    public PlacePoint? placePoint { get; set; }
    public EdgePoint? headPoint { get; set; }
    public EdgePoint? tailPoint { get; set; }
    public ScorePopups? popups { get; set; }
    public BirdFlock? birds { get; set; }

    /// <summary>The layers in drawing order.</summary>
    public IReadOnlyList<Tilemap> Layers => _layers;

    public void Draw(IRenderer renderer)
    {
        // An armed camera picture gets this frame's map in a target of its own first.
        ScreenshotManager.Instance?.RenderCamera(renderer, _drawMap);
        DrawMap(renderer);
    }

    private void DrawMap(IRenderer renderer)
    {
        double time = Clock.Time;
        renderer.BeginWorld(camera.View);
        for (int i = 0; i < _layers.Length; i++)
            _layers[i].Draw(renderer, time, i == 0 ? GroundOverdraw : 0f);

        if (level != null)
        {
            if (placePoint != null && placePoint.TryGetPosition(level, time, out var p)) DrawMarker(renderer, placePoint.sprite, p);
            if (tailPoint != null && tailPoint.TryGetPosition(level, out var t)) DrawPin(renderer, tailPoint.sprite, t);
            if (headPoint != null && headPoint.TryGetPosition(level, out var h)) DrawPin(renderer, headPoint.sprite, h);
        }
        if (birds != null) DrawBirds(renderer, birds.birdPooler);
        if (popups != null) DrawPopups(renderer, popups.pooler);
        renderer.EndWorld();
    }

    // A marker stands on its point: centred across, its foot at the point.
    private static void DrawMarker(IRenderer renderer, Sprite? sprite, Vector2 at)
    {
        if (sprite == null) return;
        renderer.DrawTexture(sprite.Texture, sprite.Source, new RectF(at.X - MarkerSize / 2, at.Y, MarkerSize, MarkerSize), Color.White);
    }

    // A path marker is a round pin on the path's end dot: centred on its point both ways.
    private static void DrawPin(IRenderer renderer, Sprite? sprite, Vector2 at)
    {
        if (sprite == null) return;
        renderer.DrawTexture(sprite.Texture, sprite.Source, new RectF(at.X - MarkerSize / 2, at.Y - MarkerSize / 2, MarkerSize, MarkerSize), Color.White);
    }

    private static void DrawBirds(IRenderer renderer, BirdPooler pool)
    {
        var birds = pool.children;
        for (int i = 0; i < birds.Count; i++)
        {
            var b = birds[i];
            if (!b.active || b.CurrentSprite is not { } s) continue;
            float size = BirdSize * b.scale;
            renderer.DrawTexture(s.Texture, s.Source, new RectF(b.position.X - size / 2, b.position.Y - size / 2, size, size), Color.White);
        }
    }

    private const float BirdSize = BirdFlock.BirdSize;

    private void DrawPopups(IRenderer renderer, ScoreTextPooler pool)
    {
        var shown = pool.shown;
        for (int i = 0; i < shown.Count; i++)
        {
            var t = shown[i];
            var box = new RectF(t.position.X, t.position.Y, ScoreText.Width, ScoreText.Height);
            Color textColor;
            if (_popupBackground is { } bg)
            {
                renderer.DrawTexture(bg.Texture, bg.Source, box, t.color.WithAlpha(t.color.A * t.alpha));
                textColor = Color.White.WithAlpha(t.alpha);
            }
            else
            {
                textColor = t.color.WithAlpha(t.color.A * t.alpha);
            }
            var size = renderer.MeasureText(t.text, PopupTextSize, FontWeight.Bold);
            // Text is placed by its top-left corner; world y points up.
            var topLeft = new Vector2(box.X + (box.Width - size.X) / 2, box.Y + (box.Height + size.Y) / 2);
            renderer.DrawText(t.text, topLeft, PopupTextSize, textColor, FontWeight.Bold);
        }
    }
}
