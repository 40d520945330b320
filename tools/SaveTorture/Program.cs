using System.Diagnostics;
using System.Globalization;
using Brambleholt.Game.App;
using Brambleholt.Platform;

namespace Brambleholt.SaveTorture;

/// <summary>
/// `fuzz [cases] [seed]`: the save reader's properties at length, on every core; a failure names
/// a seed, and that seed given here replays the failing case first.
/// `child-saves &lt;folder&gt;`: saves two records in turn into the folder until it is killed
/// (the test that kills a game in the middle of a save starts this).
/// `hold-lock &lt;folder&gt;`: takes the data folder's lock, prints what came of it and holds it
/// until its input closes (the tests that start a second copy on one folder start this).
/// </summary>
public static class Program
{
    private sealed class Silent : ILogSink { public void Write(LogLevel level, string text) { } }

    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "child-saves") return ChildSaves(args[1]);
        if (args.Length >= 2 && args[0] == "hold-lock") return HoldLock(args[1]);
        if (args.Length >= 1 && args[0] == "fuzz")
        {
            long cases = args.Length > 1 ? long.Parse(args[1], CultureInfo.InvariantCulture) : 1_000_000;
            string? seed = args.Length > 2 ? args[2] : null;
            Log.Sink = new Silent(); // each refused mutant logs a line
            var watch = Stopwatch.StartNew();
            SaveProperties.RoundTrip(cases / 10, seed, SaveProperties.Draw.Fresh, Environment.ProcessorCount);
            SaveProperties.Mutants(cases, seed, SaveProperties.Draw.Fresh, Environment.ProcessorCount);
            SaveProperties.PreferenceMutants(cases / 10, seed, SaveProperties.Draw.Fresh, Environment.ProcessorCount);
            MergeProperties.Merges(cases / 1000, seed, SaveProperties.Draw.Fresh);
            Console.WriteLine("fuzz: " + cases + " mutants, " + cases / 10 + " generated records, " + cases / 10 + " preference files and "
                + cases / 1000 + " cloud copy merges passed in " + watch.Elapsed);
            return 0;
        }
        Console.Error.WriteLine("usage: SaveTorture fuzz [cases] [seed] | child-saves <folder> | hold-lock <folder>");
        return 2;
    }

    /// <summary>Two records that differ in play time, saved in turn as fast as the disk allows.</summary>
    public static UserModel ChildRecord(int which)
    {
        var u = new UserModel { overallTimePlayed = which == 0 ? 1000 : 2000 };
        // Sizes differ too, so that a torn write could not pass for either.
        for (int i = 0; i < (which == 0 ? 5 : 40); i++) u.GetLevelHistoryModel("Level" + i).highScore = i;
        return u;
    }

    private static int HoldLock(string folder)
    {
        Log.Sink = new Silent();
        var outcome = InstanceLock.TryTake(folder, out var held, out string problem);
        Console.WriteLine(outcome + (problem.Length > 0 ? " " + problem : ""));
        Console.Out.Flush();
        Console.In.ReadToEnd();
        held?.Dispose();
        return 0;
    }

    private static int ChildSaves(string folder)
    {
        AppPaths.DataDirectory = folder;
        Log.Sink = new Silent();
        for (long n = 0; ; n++)
        {
            SaveSystem.SaveLocalUserModel(ChildRecord((int)(n & 1)), "local");
            if (n == 0) { Console.WriteLine("saving"); Console.Out.Flush(); }
        }
    }
}
