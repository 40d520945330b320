using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Brambleholt.Game.Level;

/// <summary>One score pop-up: a label on a tinted background, rising into place as it fades in.</summary>
public sealed class ScoreText
{
    public const float MoveSeconds = 0.8f, FadeSeconds = 0.45f, RiseDistance = 2f;
    public const float Width = 2.3f, Height = 1.4f;

    public string text = "";
    public Color color = Color.White;
    /// <summary>Lower-left corner of the pop-up in world units.</summary>
    public Vector2 position;
    public float alpha = 1f;
    public bool active;

    private float _fromY, _toY;
    private float _moveTime = MoveSeconds, _fadeTime = FadeSeconds;

    public void UpdateText(string value) => text = value;
    public void UpdateColor(Color value) => color = value;
    public void UpdatePosition(int x, int y) => position = new Vector2(4f * x + 0.85f, 4f * y + 0.25f);

    public bool IsAnimating => _moveTime < MoveSeconds || _fadeTime < FadeSeconds;

    /// <summary>Drops the pop-up two units and lets it rise back while its picture fades in.</summary>
    public void AnimateIn()
    {
        _toY = position.Y;
        _fromY = _toY - RiseDistance;
        position.Y = _fromY;
        alpha = 0f;
        _moveTime = 0f;
        _fadeTime = 0f;
    }

    public void Step(float deltaTime)
    {
        if (_moveTime < MoveSeconds)
        {
            _moveTime = MathF.Min(MoveSeconds, _moveTime + deltaTime);
            position.Y = Easing.Lerp(_fromY, _toY, Easing.Evaluate(EaseType.EaseOutQuart, _moveTime / MoveSeconds));
        }
        if (_fadeTime < FadeSeconds)
        {
            _fadeTime = MathF.Min(FadeSeconds, _fadeTime + deltaTime);
            alpha = Easing.Evaluate(EaseType.EaseOutQuart, _fadeTime / FadeSeconds);
        }
    }

    internal void StopAnimation() { _moveTime = MoveSeconds; _fadeTime = FadeSeconds; }
}

/// <summary>The pool of score pop-ups; <see cref="shown"/> are the pop-ups on the board.</summary>
public sealed class ScoreTextPooler
{
    public int poolSize = 20;
    public bool canGrow = true;
    public readonly Stack<ScoreText> pooledTiles = new();
    public readonly List<ScoreText> shown = new();

    public ScoreTextPooler(int poolSize = 20)
    {
        this.poolSize = poolSize;
        for (int i = 0; i < poolSize; i++) GrowPool();
    }

    public int Created { get; private set; }

    public ScoreText GrowPool()
    {
        var t = new ScoreText();
        Created++;
        pooledTiles.Push(t);
        return t;
    }

    public ScoreText? GetPooledObject()
    {
        if (pooledTiles.Count == 0)
        {
            if (!canGrow) return null;
            GrowPool();
        }
        var t = pooledTiles.Pop();
        t.active = true;
        shown.Add(t);
        return t;
    }

    public void RestockObject(ScoreText? t)
    {
        if (t == null || !t.active) return;
        t.active = false;
        t.StopAnimation();
        shown.Remove(t);
        pooledTiles.Push(t);
    }

    public void RestockAll()
    {
        for (int i = shown.Count - 1; i >= 0; i--) RestockObject(shown[i]);
    }
}

/// <summary>
/// The score pop-ups over the board after scoring: one per scored cell in key order, 3/81 s
/// apart, so a full board takes three seconds. Hiding stops the sequence as well as returning
/// the pop-ups, so a replay started during the entrance leaves none behind.
/// </summary>
public sealed class ScorePopups : Behaviour
{
    public const float StepSeconds = 3f / 81f;
    public static readonly Color NegativeColor = new(0.60784316f, 0.13333334f, 0.08627451f, 1f);
    public static readonly Color PositiveColor = new(0.1882353f, 0.1882353f, 0.1882353f, 1f);

    public readonly ScoreTextPooler pooler = new();
    private Routine? _sequence;

    public bool isScoreShowing { get; private set; }

    public void Show(GridData gridData)
    {
        if (isScoreShowing) return;
        isScoreShowing = true;
        _sequence = StartRoutine(Sequence(gridData));
    }

    public void Hide()
    {
        StopRoutine(_sequence);
        _sequence = null;
        pooler.RestockAll();
        isScoreShowing = false;
    }

    // Each scored cell is due 3/81 s after the one before; a frame shows every pop-up that has come
    // due, so the entrance keeps its three seconds at any frame rate.
    private IEnumerator Sequence(GridData gridData)
    {
        double start = Clock.Time;
        int shown = 0;
        for (int k = 0; k < GridUtils.gridSize; k++)
        {
            var cell = gridData.tileData[k];
            if (!cell.IsScored()) continue;
            while (Clock.Time - start < shown * StepSeconds - 1e-6) yield return null;
            var t = pooler.GetPooledObject();
            if (t == null) yield break;
            t.UpdateColor(cell.score < 0 ? NegativeColor : PositiveColor);
            t.UpdateText(cell.score.ToString(CultureInfo.InvariantCulture));
            t.UpdatePosition(cell.position.x, cell.position.y);
            t.AnimateIn();
            shown++;
        }
        _sequence = null;
    }

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        var shown = pooler.shown;
        for (int i = 0; i < shown.Count; i++) shown[i].Step(dt);
    }
}
