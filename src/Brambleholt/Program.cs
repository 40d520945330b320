using Brambleholt.Game;
using Brambleholt.Game.App;
using Brambleholt.Game.Level;
using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;

namespace Brambleholt;

public static class Program
{
    /// <summary>What the second copy of the game says in its window before it ends.</summary>
    public static readonly string[] AlreadyRunningLines =
    [
        "Brambleholt is already running on this computer.",
        "Switch to its window; this copy ends without changing anything.",
        "",
        "Brambleholt läuft auf diesem Computer bereits.",
        "Wechsle zu seinem Fenster; diese Kopie endet, ohne etwas zu ändern.",
    ];

    /// <summary>What the game says in its window when the data folder's lock cannot be had.</summary>
    public static string[] NoLockLines(string problem) =>
    [
        "Brambleholt cannot lock its data folder, so it does not start:",
        problem,
        "",
        "Brambleholt kann seinen Datenordner nicht sperren und startet darum nicht.",
    ];

    /// <summary>A small window with <paramref name="lines"/> until the player closes it; code 1.</summary>
    private static int EndWithMessage(IReadOnlyList<string> lines)
    {
        bool ended = false;
        using (DesktopStart.EndOnSignals(() => ended = true, () => ended))
            DesktopStart.ShowMessage("Brambleholt", lines, () => ended);
        return 1;
    }

    public static int Main(string[] args)
    {
        // Without a display the window library would crash: say so and what to do instead.
        if (!DesktopStart.HasDisplay(out string problem))
        {
            Console.Error.WriteLine(DesktopStart.NoDisplayMessage(problem));
            return 1;
        }
        // One copy of the game per data folder: a second one would write over the first's
        // progress. It is taken before anything is written, the log included.
        var outcome = InstanceLock.TryTake(AppPaths.DataDirectory, out var instanceLock, out string lockProblem);
        if (outcome == InstanceLock.Outcome.HeldElsewhere)
        {
            Console.Error.WriteLine("Brambleholt is already running with the data folder " + AppPaths.DataDirectory + "; this copy ends.");
            return EndWithMessage(AlreadyRunningLines);
        }
        if (outcome == InstanceLock.Outcome.Failed)
        {
            // Running without the lock could let a second copy write over this one's progress.
            Console.Error.WriteLine("Brambleholt cannot lock its data folder " + AppPaths.DataDirectory + ": " + lockProblem + "; this copy ends.");
            return EndWithMessage(NoLockLines(lockProblem));
        }
        using var held = instanceLock;
        // Every line goes to standard error and to this run's log file, which a player can attach
        // to a report; the log starts first so that it holds what reading the files finds.
        using var logFile = FileLogSink.Open(AppPaths.LogFile);
        if (logFile != null) Log.Sink = new TeeLogSink(new ConsoleLogSink(), logFile);
        // The player's preferences live on disk; the game's default store is in memory (tests).
        UserSettings.Store = FilePreferences.Default();
        // For measuring only: every level dealt from one seed, as the bench deals it.
        if (LevelManager.DealSeedFrom(Environment.GetEnvironmentVariable(LevelManager.DealSeedVariable)) is int seed and not 0)
        {
            LevelManager.DealSeed = seed;
            Log.Message("Levels asked for without a seed deal from seed " + seed.ToString(System.Globalization.CultureInfo.InvariantCulture) + " (" + LevelManager.DealSeedVariable + ")");
        }
        DesktopHost.DecodeAhead(Resources.Shared);
        using var host = new DesktopHost();
        // Logging out or a kill ends the run as closing the window does, with its last save.
        using var signals = DesktopStart.EndRunOnSignals(host);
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
