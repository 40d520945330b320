using Brambleholt.Platform.Desktop;

namespace Brambleholt.Desktop.Tests;

/// <summary>
/// Gives the window tests an X display: the one in DISPLAY, or an Xvfb of our own on a display
/// number it picks itself, stopped again at the end. Without either the tests fail and say what to install.
/// One Raylib window serves every test of the collection.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly VirtualScreen? _screen;

    public DisplayFixture()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            string xvfb = VirtualScreen.FindServer() ?? throw new InvalidOperationException(
                "The window tests need an X display: set DISPLAY, or install Xvfb (Debian: apt-get install xvfb).");
            _screen = VirtualScreen.Start(xvfb);
            NativeEnvironment.Set("DISPLAY", ":" + _screen.Display);
        }
        Host = new DesktopHost();
        Host.Open();
        ScreenshotDirectory = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(ScreenshotDirectory);
    }

    public DesktopHost Host { get; }
    public string ScreenshotDirectory { get; }

    public void Dispose()
    {
        Host.Dispose();
        _screen?.Dispose();
    }
}

[CollectionDefinition("Desktop")]
public sealed class DesktopCollection : ICollectionFixture<DisplayFixture> { }
