using System.Globalization;
using System.Numerics;
using Brambleholt.Game;
using Brambleholt.Game.App;
using Brambleholt.Platform;

namespace Brambleholt.Game.Tests;

/// <summary>Every call a frame makes, written out, so that two runs can be compared call for call.</summary>
public sealed class CallRecorder : NullRenderer
{
    public readonly List<string> Calls = new();
    private void Add(FormattableString call) => Calls.Add(call.ToString(CultureInfo.InvariantCulture));
    public override void Clear(Color color) => Add($"clear {color}");
    public override void FillRect(RectF rect, Color color, float cornerRadius = 0f) => Add($"fill {rect} {color} {cornerRadius}");
    public override void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0f) => Add($"stroke {rect} {color} {thickness} {cornerRadius}");
    public override void DrawLine(Vector2 from, Vector2 to, Color color, float thickness) => Add($"line {from} {to} {color} {thickness}");
    public override void DrawTexture(TextureRef texture, RectF source, RectF dest, Color tint, float rotationDegrees = 0f) => Add($"texture {texture.Path} {source} {dest} {tint} {rotationDegrees}");
    public override void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular) => Add($"text {text} {position} {size} {color} {weight}");
    public override void PushClip(RectF rect) => Add($"clip {rect}");
    public override void PopClip() => Add($"unclip");
    public override void BeginWorld(CameraView camera) => Add($"world {camera}");
    public override void EndWorld() => Add($"end world");
}

/// <summary>
/// The desktop builds its start scene on another thread while the window opens. What comes out
/// must be the scene a plain load on the one thread builds: the same objects, the same log, the
/// same frames.
/// </summary>
public class TitleBuiltBesideTests : App.AppTestBase
{
    private sealed record Run(List<string> Objects, List<string> Log, List<List<string>> Frames, int BuiltOn);

    private Run StartTitle(bool beside)
    {
        // Each run is a first start on a machine of its own: its own data folder and preferences.
        string data = Path.Combine(DataDir, beside ? "beside" : "plain");
        Keep(TestServices.Install(dataDirectory: data, preferences: new MemoryPreferences()));
        SaveSystem.ResetRunState();
        GameRandom.InitState(7);
        int logFrom = Lines.Lines.Count;

        var host = new HeadlessHost(GameScenes.BuildOrder(), now: new DateTimeOffset(2024, 12, 31, 9, 5, 7, TimeSpan.FromHours(1)));
        var recorder = new CallRecorder();
        host.Renderer = recorder;
        int builtOn = -1;
        host.Install();
        host.Scenes.SceneLoaded += _ => builtOn = Environment.CurrentManagedThreadId;
        if (beside)
        {
            using var building = new ManualResetEventSlim();
            host.Scenes.LoadSceneBeside(GameScenes.Title,
                meanwhile: () => Assert.True(building.Wait(TimeSpan.FromSeconds(10))),
                before: () => { building.Set(); AtlasLoader.LoadAll(Resources.Shared); });
        }
        else
        {
            AtlasLoader.LoadAll(Resources.Shared);
            host.Scenes.LoadScene(GameScenes.Title);
        }

        var objects = host.Scenes.Objects.Select(o => o.Name + ": " + string.Join(", ", o.Behaviours.Select(b => b.GetType().Name))).ToList();
        var frames = new List<List<string>>();
        // Two seconds: the first layout, the menu coming in, the backdrop moving.
        for (int i = 0; i < 120; i++)
        {
            recorder.Calls.Clear();
            host.Step();
            frames.Add(recorder.Calls.ToList());
        }
        var log = Lines.Lines.Skip(logFrom).Select(l => l.Level + " " + l.Text).ToList();
        EndRun();
        return new Run(objects, log, frames, builtOn);
    }

    [Fact]
    public void The_title_built_beside_the_window_opening_is_the_title_built_plainly()
    {
        var plain = StartTitle(beside: false);
        var beside = StartTitle(beside: true);

        Assert.NotEqual(Environment.CurrentManagedThreadId, beside.BuiltOn);
        Assert.Equal(Environment.CurrentManagedThreadId, plain.BuiltOn);
        Assert.Contains(plain.Objects, o => o.StartsWith("GameDataManager", StringComparison.Ordinal));
        Assert.Equal(plain.Objects, beside.Objects);
        Assert.Equal(plain.Log, beside.Log);
        Assert.All(plain.Frames.Skip(1), f => Assert.NotEmpty(f));
        for (int i = 0; i < plain.Frames.Count; i++)
            Assert.True(plain.Frames[i].SequenceEqual(beside.Frames[i]), "frame " + i + " differs");
    }
}
