namespace Brambleholt.Platform;

/// <summary>What a tilemap cell holds: something that yields a sprite for its cell.</summary>
public abstract class MapTile
{
    /// <summary>The sprite to draw at (x, y) of <paramref name="map"/> at the given time, or null.</summary>
    public abstract Sprite? Resolve(Tilemap map, int x, int y, double time);

    /// <summary>Whether the picture depends on the neighbours (the map re-resolves them when a neighbour changes).</summary>
    public virtual bool DependsOnNeighbours => false;

    /// <summary>Whether the picture changes over time (the map re-resolves it every frame).</summary>
    public virtual bool IsAnimated => false;
}

/// <summary>A plain tile: one sprite.</summary>
public sealed class PlainTile : MapTile
{
    public PlainTile(Sprite sprite) => Sprite = sprite;
    public Sprite Sprite { get; }
    public override Sprite? Resolve(Tilemap map, int x, int y, double time) => Sprite;
    public override string ToString() => Sprite.Name;
}

/// <summary>An animated tile: frames at a fixed rate; each cell may start at its own frame.</summary>
public sealed class AnimatedTile : MapTile
{
    public AnimatedTile(string name, IReadOnlyList<Sprite> frames, float framesPerSecond)
    {
        if (frames.Count == 0) throw new ArgumentException("An animated tile needs frames.", nameof(frames));
        Name = name; Frames = frames; FramesPerSecond = framesPerSecond;
    }

    public string Name { get; }
    public IReadOnlyList<Sprite> Frames { get; }
    public float FramesPerSecond { get; }
    public override bool IsAnimated => true;

    public override Sprite? Resolve(Tilemap map, int x, int y, double time)
    {
        int start = map.GetAnimationStartFrame(x, y);
        long step = FramesPerSecond <= 0 ? 0 : (long)Math.Floor(time * FramesPerSecond);
        int i = (int)((start + step) % Frames.Count);
        return Frames[i < 0 ? i + Frames.Count : i];
    }

    public override string ToString() => Name;
}

/// <summary>
/// A rule tile: picks its picture from its eight neighbours. Each rule lists one code per
/// neighbour, in the order top-left, top, top-right, left, right, bottom-left, bottom,
/// bottom-right ("top" is +y): 0 any, 1 this tile, 2 not this tile; subclasses add codes of their
/// own through <see cref="Matches"/>. The first rule whose codes all hold gives the sprite;
/// otherwise the default sprite.
/// </summary>
public class RuleTile : MapTile
{
    public const int Any = 0, This = 1, NotThis = 2;

    /// <summary>Neighbour offsets in rule order.</summary>
    public static readonly (int Dx, int Dy)[] Neighbours =
        [(-1, 1), (0, 1), (1, 1), (-1, 0), (1, 0), (-1, -1), (0, -1), (1, -1)];

    private readonly List<(int[] Codes, Sprite Sprite)> _rules = new();

    public RuleTile(string name, Sprite? defaultSprite) { Name = name; DefaultSprite = defaultSprite; }

    public string Name { get; }
    public Sprite? DefaultSprite { get; }
    public override bool DependsOnNeighbours => true;
    public IReadOnlyList<(int[] Codes, Sprite Sprite)> Rules => _rules;

    public RuleTile AddRule(int[] codes, Sprite sprite)
    {
        if (codes.Length != 8) throw new ArgumentException("A rule has eight neighbour codes.", nameof(codes));
        _rules.Add((codes, sprite));
        return this;
    }

    public override Sprite? Resolve(Tilemap map, int x, int y, double time)
    {
        foreach (var (codes, sprite) in _rules)
        {
            bool all = true;
            for (int i = 0; i < 8 && all; i++)
            {
                if (codes[i] == Any) continue;
                var (dx, dy) = Neighbours[i];
                all = Matches(codes[i], map.GetTile(x + dx, y + dy));
            }
            if (all) return sprite;
        }
        return DefaultSprite;
    }

    /// <summary>Whether a neighbour holding <paramref name="neighbour"/> (null: empty or off the map) meets a code.</summary>
    public virtual bool Matches(int code, MapTile? neighbour) => code switch
    {
        This => ReferenceEquals(neighbour, this),
        NotThis => !ReferenceEquals(neighbour, this),
        _ => true,
    };

    public override string ToString() => Name;
}
