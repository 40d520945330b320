using Brambleholt.Game;
using Brambleholt.Game.App;
using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;

namespace Brambleholt;

public static class Program
{
    public static int Main(string[] args)
    {
        // Every line goes to standard error and to this run's log file, which a player can attach
        // to a report; the log starts first so that it holds what reading the files finds.
        using var logFile = FileLogSink.Open(AppPaths.LogFile);
        if (logFile != null) Log.Sink = new TeeLogSink(new ConsoleLogSink(), logFile);
        // The player's preferences live on disk; the game's default store is in memory (tests).
        UserSettings.Store = FilePreferences.Default();
        DesktopHost.DecodeAhead(Resources.Shared);
        // The atlases are read while the window opens: nothing else touches the resources
        // until the window is up.
        var atlases = Task.Run(() => AtlasLoader.LoadAll(Resources.Shared));
        using var host = new DesktopHost();
        host.Open();
        atlases.GetAwaiter().GetResult();
        var audio = RaylibAudioBackend.CreateOrSilent(Resources.Shared);
        Audio.Backend = audio;
        try
        {
            host.Run(new SceneManager(GameScenes.BuildOrder()));
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
            Log.Sink = new ConsoleLogSink();
        }
        return 0;
    }
}
