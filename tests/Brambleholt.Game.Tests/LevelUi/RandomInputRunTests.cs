using System.Numerics;
using Brambleholt.Game.Tests.Level;
using Brambleholt.Platform.Ui;
using Brambleholt.Game.LevelUi;

namespace Brambleholt.Game.Tests.LevelUi;

/// <summary>
/// A quick hand across the level's screens: a few thousand seeded random clicks, right clicks,
/// keys, long presses and drags through the host's pointer and keyboard, with the panel layout
/// checked after every frame of every step. A failure names the seed and the step, and the steps
/// that led there.
/// </summary>
public class RandomInputRunTests
{
    // Mostly hand keys; now and then Escape, and rarely the keys that hide the screens or the areas.
    private static readonly Key[] Keys =
    [
        Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha1,
        Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha1, Key.Escape, Key.Escape, Key.H, Key.P,
    ];

    private sealed class Run
    {
        public readonly ScreenHarness h;
        public readonly Random rnd;
        public readonly List<string> steps = new();

        public Run(ScreenHarness h, int seed) { this.h = h; rnd = new Random(seed); }

        private Vector2 World(float x, float y) =>
            h.screens.board!.camera.View.WorldToScreen(new Vector2(x, y), h.host.Width, h.host.Height);

        private Vector2 Cell(int x, int y) => World(4 * x + 2, 4 * y + 2);
        private Vector2 Dot(int x, int y) => World(4 * x, 4 * y);
        private Vector2 AnyPoint() => new(rnd.Next(1, h.host.Width - 1), rnd.Next(1, h.host.Height - 1));

        /// <summary>The centre of a random shown, pickable element of the scene's documents.</summary>
        private Vector2? AnyControl()
        {
            var found = new List<Vector2>();
            foreach (var o in h.host.Scenes.Objects)
            {
                if (o.IsDestroyed || !o.Active) continue;
                foreach (var b in o.Behaviours)
                    if (b is UiDocument d && d.IsActive && d.Panel.Visible) Collect(d, d.RootVisualElement, found, h.end.menuButton);
            }
            return found.Count == 0 ? null : found[rnd.Next(found.Count)];
        }

        // The run stays in the level: the end card's way back to the title is left out.
        private static void Collect(UiDocument d, VisualElement e, List<Vector2> into, VisualElement leaveOut)
        {
            var rs = e.ResolvedStyle;
            if (e == leaveOut || rs.Display == DisplayStyle.None || rs.Opacity <= 0f) return;
            if (e is Button || e.ClassListContains("clickable") || e.Name is "full-tile-info-container" or "tile-info-container")
                into.Add(ScreenHarness.Center(d, e));
            foreach (var c in e.HierarchyChildren) Collect(d, c, into, leaveOut);
        }

        /// <summary>Runs after every frame; a fault it finds ends the run.</summary>
        public Action? afterFrame;

        private void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                h.host.Step();
                afterFrame?.Invoke();
            }
        }

        private int _stepsAtEnd;

        public void Step()
        {
            // A player at the end card plays again after a while.
            _stepsAtEnd = h.ui.levelState == LevelState.EndScreen ? _stepsAtEnd + 1 : 0;
            if (_stepsAtEnd > 40)
            {
                _stepsAtEnd = 0;
                steps.Add("replay");
                Click(ScreenHarness.Center(h.end, h.end.replayButton), PointerButton.Left);
                Frames(rnd.Next(0, 60));
                return;
            }
            int kind = rnd.Next(110);
            if (kind >= 100)
            {
                // Pick a hand tile and set it on a marked cell with the right button, at once.
                var marked = h.lm.gridData.tileData.Where(c => c.placement).ToList();
                var k = Keys[rnd.Next(4)];
                h.host.KeyDown(k); Frames(1);
                h.host.KeyUp(k);
                if (marked.Count > 0)
                {
                    var aim = marked[rnd.Next(marked.Count)].position;
                    steps.Add($"key {k}, right click on marked cell ({aim.x}, {aim.y})");
                    Click(Cell(aim.x, aim.y), PointerButton.Right);
                }
                else steps.Add($"key {k}");
                Frames(rnd.Next(0, 4));
                return;
            }
            var b = rnd.Next(3) == 0 ? PointerButton.Right : PointerButton.Left;
            if (kind < 30)
            {
                // As a player aims: on a marked cell or a placed tile, else anywhere on or by the board.
                int aimAt = rnd.Next(3);
                var cells = h.lm.gridData.tileData.Where(c => aimAt == 0 ? c.placement : c.lowTile != null).ToList();
                int x = rnd.Next(-1, 10), y = rnd.Next(-1, 10);
                if (aimAt < 2 && cells.Count > 0)
                {
                    var aim = cells[rnd.Next(cells.Count)].position;
                    (x, y) = (aim.x, aim.y);
                }
                steps.Add($"{b} click on cell ({x}, {y})");
                Click(Cell(x, y), b);
            }
            else if (kind < 48)
            {
                var at = AnyControl() ?? AnyPoint();
                steps.Add($"{b} click on a control at {at}");
                Click(at, b);
            }
            else if (kind < 53)
            {
                var at = AnyPoint();
                steps.Add($"{b} click at {at}");
                Click(at, b);
            }
            else if (kind < 70)
            {
                var k = Keys[rnd.Next(Keys.Length)];
                steps.Add($"key {k}");
                h.host.KeyDown(k); Frames(1);
                h.host.KeyUp(k); Frames(rnd.Next(0, 3));
            }
            else if (kind < 80)
            {
                var path = new List<(int X, int Y)> { (rnd.Next(0, 10), rnd.Next(0, 10)) };
                int moves = rnd.Next(1, 6);
                for (int m = 0; m < moves; m++)
                {
                    var (px, py) = path[^1];
                    path.Add((Math.Clamp(px + rnd.Next(-3, 4), 0, 9), Math.Clamp(py + rnd.Next(-3, 4), 0, 9)));
                }
                steps.Add("drag over dots " + string.Join(" ", path));
                h.host.PointerDown(Dot(path[0].X, path[0].Y)); Frames(1 + rnd.Next(3));
                foreach (var (x, y) in path.Skip(1)) { h.host.PointerMove(Dot(x, y)); Frames(rnd.Next(1, 4)); }
                h.host.PointerUp(Dot(path[^1].X, path[^1].Y)); Frames(1);
            }
            else if (kind < 85)
            {
                var at = AnyControl() ?? AnyPoint();
                int held = rnd.Next(10, 30);
                steps.Add($"long press at {at} for {held} frames");
                h.host.PointerDown(at); Frames(held);
                h.host.PointerUp(at); Frames(1);
            }
            else if (kind < 87 && rnd.Next(3) == 0)
            {
                steps.Add("a tip comes up");
                h.tip.ShowTip(new FixTip("RunTip" + rnd.Next(3)));
                Frames(1);
            }
            else
            {
                int n = rnd.Next(1, 40);
                steps.Add($"wait {n} frames");
                Frames(n);
            }
            // A quick hand: the next input follows within a few frames.
            Frames(rnd.Next(0, 4));
        }

        private void Click(Vector2 at, PointerButton b)
        {
            h.host.PointerDown(at, b); Frames(1);
            h.host.PointerUp(at, b); Frames(1);
        }
    }

    [Theory]
    [InlineData(3501, 3000, 8)] // a level of three edge phases
    [InlineData(3502, 2000, 4)] // a short one, played through to its end card now and then
    public void Under_fast_random_input_the_panels_never_overlap_and_stay_in_the_window(int seed, int stepCount, int turns)
    {
        var level = new FixtureLevel
        {
            turnCount = turns,
            phases = turns > 4 ? [EdgeType.Road, EdgeType.Fence, EdgeType.River] : [EdgeType.Road],
            seed = seed,
        };
        using var h = new ScreenHarness(level, seed, realSettings: true);
        h.host.StepSeconds(2f); // the loading pane has faded
        var layout = new PanelLayout(h);
        var run = new Run(h, seed);
        int step = 0;
        string? failure = null;
        run.afterFrame = () =>
        {
            if (failure != null) return;
            string faults = layout.Faults();
            if (faults.Length == 0) return;
            failure = $"seed {seed}, step {step}: {run.steps[^1]}\n{faults}the steps before it:\n  "
                + string.Join("\n  ", run.steps.SkipLast(1).TakeLast(12));
        };
        for (; step < stepCount && failure == null; step++) run.Step();
        if (failure != null) Assert.Fail(failure);
    }
}
