using Brambleholt.Game.App;
using Brambleholt.Game.Tests;
using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;
using Raylib_cs;

namespace Brambleholt.Desktop.Tests;

/// <summary>
/// A window test that runs the game: a data folder of its own (the run saves when it ends, never
/// into the player's), preferences in memory, silent audio, the atlases loaded and the log
/// captured. The window is left as the next test expects it: no pointer script, 60 frames a
/// second, the default size, English.
/// </summary>
public abstract class GameWindowTest : IDisposable
{
    protected readonly DisplayFixture Display;
    /// <summary>The run's own folder; the data folder unless a test points it elsewhere.</summary>
    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "bh-window-" + Guid.NewGuid().ToString("N"));
    protected readonly Log.CaptureScope LogScope;
    private readonly TestServices.Scope _services;

    protected GameWindowTest(DisplayFixture display, string language = "en")
    {
        Display = display;
        Directory.CreateDirectory(DataDir);
        _services = TestServices.Install(clearInstances: true, dataDirectory: DataDir, preferences: new MemoryPreferences(),
            audio: new SilentAudioBackend(), systemLanguage: language);
        AtlasLoader.LoadAll(Resources.Shared);
        LogScope = Log.Capture();
    }

    public virtual void Dispose()
    {
        LogScope.Dispose();
        Display.Host.PointerScript = null;
        Display.Host.TargetFps = 60;
        if (Raylib.GetScreenWidth() != DesktopHost.DefaultWidth || Raylib.GetScreenHeight() != DesktopHost.DefaultHeight)
            Raylib.SetWindowSize(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight);
        _services.Dispose();
        I18nUtil.SetLocale("en");
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
