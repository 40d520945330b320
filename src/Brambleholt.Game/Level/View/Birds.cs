using System.Numerics;

namespace Brambleholt.Game.Level;

/// <summary>One bird: a frame-animated sprite flying from where it rose towards the sky.</summary>
public sealed class AnimatedSprite
{
    public const float FlightLength = 40f;

    public IReadOnlyList<Sprite> sprites;
    public BirdPooler? birdPooler;
    public float speed = 0.4f;
    public float travelSpeed = 0.8f;
    public float currentDistance;
    public float currentTime;
    public int currentSpriteIndex;
    public Vector3 currentDestination;
    public bool isMoving;

    public Vector3 position;
    public float scale = 1f;
    public bool active;

    public AnimatedSprite(IReadOnlyList<Sprite> sprites) => this.sprites = sprites;

    public Sprite? CurrentSprite => sprites.Count == 0 ? null : sprites[currentSpriteIndex % sprites.Count];

    public void StartTravel(Vector3 origin, Vector3 end)
    {
        position = origin;
        currentDestination = end;
        isMoving = true;
    }

    public void EndTravel()
    {
        isMoving = false;
        currentDistance = 0f;
        birdPooler?.RestockObject(this);
    }

    public void Step(float deltaTime)
    {
        if (!active) return;
        currentTime += deltaTime;
        if (sprites.Count > 0 && speed > 0f && currentTime >= speed)
        {
            currentSpriteIndex = (currentSpriteIndex + 1) % sprites.Count;
            currentTime -= speed;
        }
        if (!isMoving) return;
        currentDistance += deltaTime * travelSpeed;
        if (currentDistance > FlightLength)
        {
            EndTravel();
            return;
        }
        float step = deltaTime * travelSpeed;
        var to = currentDestination - position;
        float left = to.Length();
        position = left <= step ? currentDestination : position + to / left * step;
    }
}

/// <summary>The pool of birds; <see cref="children"/> are all birds it ever made.</summary>
public sealed class BirdPooler
{
    public int poolSize = 6;
    public bool canGrow = true;
    public readonly Stack<AnimatedSprite> pooledTiles = new();
    public readonly List<AnimatedSprite> children = new();
    private readonly IReadOnlyList<Sprite> _frames;

    public BirdPooler(IReadOnlyList<Sprite> frames, int poolSize = 6)
    {
        _frames = frames;
        this.poolSize = poolSize;
        for (int i = 0; i < poolSize; i++) GrowPool();
    }

    public AnimatedSprite GrowPool()
    {
        var b = new AnimatedSprite(_frames);
        children.Add(b);
        pooledTiles.Push(b);
        return b;
    }

    public AnimatedSprite? GetPooledObject()
    {
        if (pooledTiles.Count == 0)
        {
            if (!canGrow) return null;
            GrowPool();
        }
        var b = pooledTiles.Pop();
        b.active = true;
        return b;
    }

    public void RestockObject(AnimatedSprite? b)
    {
        if (b == null || !b.active) return;
        b.active = false;
        b.isMoving = false;
        b.currentDistance = 0f;
        pooledTiles.Push(b);
    }

    /// <summary>Brings back every bird still in flight (a level load).</summary>
    public void RestockAll()
    {
        for (int i = 0; i < children.Count; i++) RestockObject(children[i]);
    }
}

/// <summary>
/// The flock that may rise from a newly planted grove. Its random draws happen between a save and
/// a restore of the global generator, so the level's own draws come out the same with or without it.
/// </summary>
public sealed class BirdFlock : Behaviour
{
    public const string FramePrefix = "Textures/Birds/bird_";
    public const float BirdSize = 1.6f;

    public readonly BirdPooler birdPooler;
    /// <summary>Plays the flock's sound; by default through the audio service.</summary>
    public Action? playSound = () => AudioManager.Instance?.Play(SoundEffects.BirdsNoise, 0f);

    public BirdFlock() : this(LoadFrames(Resources.Shared)) { }

    public BirdFlock(IReadOnlyList<Sprite> frames) => birdPooler = new BirdPooler(frames);

    public static IReadOnlyList<Sprite> LoadFrames(Resources resources)
    {
        var frames = new List<Sprite>();
        for (int i = 0; i < 16 && resources.HasSprite(FramePrefix + i); i++)
            if (resources.LoadSprite(FramePrefix + i) is { } s) frames.Add(s);
        return frames;
    }

    /// <summary>
    /// After a tile was confirmed on cell (x, y): may release two to four birds over it. Returns
    /// true when they flew; the caller then restarts its time since the last flock.
    /// </summary>
    public bool TryPlacementEffect(int x, int y, TileStore tile, TileData? cell, float timeSinceLastBird, Tilemap tileMapGround)
    {
        if (!(tile.isNatureBuilding && tile.isTree) || cell?.lowTile is not { isTree: true }) return false;
        var saved = GameRandom.State;
        bool fly;
        try
        {
            float r = GameRandom.Range(0f, 100f);
            float o = GameRandom.Range(-100f, 100f);
            fly = timeSinceLastBird > 60f ? r > 20f : timeSinceLastBird > 30f ? r > 40f : r > 60f;
            if (fly)
            {
                int n = GameRandom.Range(2, 5); // two to four birds
                var c = tileMapGround.CellToWorld(x, y);
                for (int i = 0; i < n; i++)
                {
                    var bird = birdPooler.GetPooledObject();
                    float ox = GameRandom.Range(0f, 4f), oy = GameRandom.Range(0f, 2f);
                    float s = 1f + GameRandom.Range(-0.1f, 0.6f);
                    float frame = 0.2f + GameRandom.Range(-0.07f, 0f);
                    if (bird == null) continue;
                    bird.birdPooler = birdPooler;
                    bird.StartTravel(new Vector3(c.X + 2f + ox, c.Y + 2f + oy, 0f), new Vector3(c.X + o, 300f, 10f));
                    bird.scale = s;
                    bird.speed = frame;
                }
                playSound?.Invoke();
            }
        }
        finally
        {
            GameRandom.State = saved;
        }
        return fly;
    }

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        var birds = birdPooler.children;
        for (int i = 0; i < birds.Count; i++) birds[i].Step(dt);
    }
}
