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
        using var host = new DesktopHost();
        var scenes = new SceneManager(GameScenes.BuildOrder());
        IAudioBackend? audio = null;
        try
        {
            // The start scene is built while the window opens, after what it needs and the
            // window does not: the atlases and the sound device.
            host.OpenBuilding(scenes, GameScenes.Boot, before: () =>
            {
                AtlasLoader.LoadAll(Resources.Shared);
                audio = RaylibAudioBackend.CreateOrSilent(Resources.Shared);
                Audio.Backend = audio;
            });
            host.Run(scenes, GameScenes.Boot);
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
            Log.Sink = new ConsoleLogSink();
        }
        return 0;
    }
}
