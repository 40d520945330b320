using System.Numerics;
using Brambleholt.Game;
using Brambleholt.Game.Board;
using Brambleholt.Game.Level;
using Brambleholt.Game.LevelUi;
using Brambleholt.Platform;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Bench;

/// <summary>
/// A level played through the frame's input, as a player plays it. Two drives:
/// <list type="bullet">
/// <item><see cref="Player"/>: every <c>every</c> seconds a turn. In a tile phase a tile that fits
/// is picked with its tray key, set on a cell in sight with a tap and confirmed with a second tap;
/// the tray refills, the wind and score pop-ups run. In an edge phase an edge is drawn from dot
/// to dot and confirmed (or the phase passed when none can be drawn).</item>
/// <item><see cref="Taps"/>: every <c>every</c> seconds a tray key (1 and 2 in turn) and a click
/// of the secondary button on the next of the board's cells, row by row, whether a tile fits
/// there or not: the drive the outside measurement sends to the real game
/// (<see cref="OutsideDrive"/>), which cannot see which cells are open.</item>
/// </list>
/// </summary>
public sealed class TurnDrive
{
    public enum Kind { Player, Taps }

    private readonly Kind _kind;
    private readonly double _every;
    private double _next = 0.5;
    private int _step;
    /// <summary>What to do to the input at a time still to come, in time order.</summary>
    private readonly List<(double At, Action<InputState> Do)> _planned = new();

    public TurnDrive(Kind kind, double every)
    {
        _kind = kind;
        _every = every;
    }

    /// <summary>Placements that landed (tiles set and confirmed).</summary>
    public int Placements { get; private set; }
    private int _lastTurn = -1;

    /// <summary>Called after the frame's input began and before the scenes' update.</summary>
    public void Apply(InputState input, double now, int width, int height)
    {
        var manager = LevelManager.Instance;
        if (manager?.playerData != null)
        {
            int placed = 0;
            foreach (var c in manager.gridData.tileData) if (c.lowTile != null) placed++;
            if (_lastTurn >= 0 && placed > _lastTurn) Placements++;
            _lastTurn = placed;
        }
        if (now >= _next)
        {
            _next += _every;
            if (_kind == Kind.Taps) PlanTaps(now, width, height);
            else PlanTurn(now, width, height);
        }
        while (_planned.Count > 0 && _planned[0].At <= now)
        {
            var (_, act) = _planned[0];
            _planned.RemoveAt(0);
            act(input);
        }
    }

    private void Plan(double at, Action<InputState> act)
    {
        int i = _planned.Count;
        while (i > 0 && _planned[i - 1].At > at) i--;
        _planned.Insert(i, (at, act));
    }

    /// <summary>A click of <paramref name="button"/> at <paramref name="at"/>: pressed in one frame,
    /// released in the next.</summary>
    private void Click(double when, Vector2 at, PointerButton button)
    {
        Plan(when, input => { input.SetPointer(at); input.SetButton(button, true); });
        Plan(when + 1e-6, input => { input.SetPointer(at); input.SetButton(button, false); });
    }

    /// <summary>The middle of cell (x, y) on screen.</summary>
    public static Vector2 CellOnScreen(int x, int y, int width, int height)
    {
        var camera = SceneManager.Active?.Find<LevelCamera>();
        return camera == null ? default : camera.View.WorldToScreen(new Vector2(4 * x + 2, 4 * y + 2), width, height);
    }

    /// <summary>The board's cells in the order the tap drive visits them: row by row.</summary>
    public static (int X, int Y) TapCell(int step) => (step % GridUtils.xSize, step / GridUtils.xSize % GridUtils.xSize);

    private void PlanTaps(double now, int width, int height)
    {
        int step = _step++;
        var key = step % 2 == 0 ? Key.Alpha1 : Key.Alpha2;
        Plan(now, input => input.PressKey(key));
        var (x, y) = TapCell(step);
        Click(now + 1e-3, CellOnScreen(x, y, width, height), PointerButton.Right);
    }

    private void PlanTurn(double now, int width, int height)
    {
        var manager = LevelManager.Instance;
        if (manager?.playerData == null) return;
        switch (manager.uiData.levelState)
        {
            case LevelState.PlacingTile:
            {
                var hand = manager.playerData.tileDemands;
                for (int t = 0; t < hand.Count && t < 4; t++)
                    foreach (var cell in manager.gridData.tileData)
                    {
                        if (!cell.placement || cell.lowTile != null || !cell.IsOpen(hand[t])) continue;
                        var at = CellOnScreen(cell.position.x, cell.position.y, width, height);
                        if (UiEvents.IsPointerOverUi(at)) continue;
                        var key = Key.Alpha1 + t;
                        Plan(now, input => input.PressKey(key));
                        Click(now + 0.4, at, PointerButton.Left); // set down
                        Click(now + 1.0, at, PointerButton.Left); // confirmed
                        return;
                    }
                return;
            }
            case LevelState.PlacingEdge:
                PlanEdge(manager, now);
                return;
        }
    }

    /// <summary>An edge drawn from a dot to its neighbour, as a drag does, then confirmed.</summary>
    private void PlanEdge(LevelManager manager, double now)
    {
        Plan(now, _ =>
        {
            if (InputManager.Instance?.levelManager is not { } target) return;
            int n = GridUtils.xSize;
            for (int y = 0; y <= n; y++)
                for (int x = 0; x <= n; x++)
                {
                    if (!target.SelectEdgePosition(x, y)) continue;
                    target.PlacedEdge();
                    foreach (var (dx, dy) in new[] { (1, 0), (0, 1), (-1, 0), (0, -1) })
                        if (x + dx >= 0 && y + dy >= 0 && x + dx <= n && y + dy <= n && target.SelectEdgePosition(x + dx, y + dy))
                        {
                            target.PlacedEdge();
                            target.SelectEdgeRelease();
                            return;
                        }
                    target.SelectEdgeRelease();
                    manager.uiData.ClearEdges(false);
                }
        });
        Plan(now + 1.0, _ =>
        {
            var deck = SceneManager.Active?.Find<LevelDeck>();
            if (deck != null && deck.CanConfirm()) manager.ConfirmEdges();
            else if (manager.uiData.levelState == LevelState.PlacingEdge) manager.uiData.PassEdges();
        });
    }
}
