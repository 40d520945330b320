using BenchmarkDotNet.Attributes;
using Brambleholt.Game;
using Brambleholt.Game.App;
using Brambleholt.Game.Menus;
using Brambleholt.Platform;

namespace Brambleholt.Bench;

/// <summary>Frames of the title scene at 1280 × 800, headless: the main menu at rest with the
/// backdrop drifting, and the challenges screen at rest with its 17 cards.</summary>
[MemoryDiagnoser]
public class TitleSceneBench
{
    private HeadlessHost _host = null!;

    [Params("menu", "challenges")]
    public string Screen { get; set; } = "menu";

    [GlobalSetup]
    public void Setup()
    {
        string dir = Path.Combine(Path.GetTempPath(), "bh-bench-" + Guid.NewGuid().ToString("N"));
        AppPaths.DataDirectory = dir;
        AppPaths.ConfigDirectory = Path.Combine(dir, "config");
        Audio.Backend = new SilentAudioBackend();
        Log.Sink = new CapturingLogSink();
        _host = new HeadlessHost(GameScenes.BuildOrder(), 1280, 800);
        _host.LoadScene(GameScenes.Title);
        _host.StepSeconds(2.5f);
        if (Screen == "challenges")
        {
            ScreenManager.Instance!.ChangeToScreen(TitleScreen.Challenges);
            _host.StepSeconds(2f);
        }
        _host.StepSeconds(1f);
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
