using System.Reflection;
using System.Runtime.CompilerServices;
using Brambleholt.Game.Level;
using Brambleholt.Game.LevelUi;

namespace Brambleholt.Game.Tests.App;

/// <summary>The tests' one scope for the game's process-wide state keeps what it must.</summary>
public class TestServicesTests
{
    /// <summary>Statics kept elsewhere: one test class owns the demo switch alone, in its own
    /// collection; the log has its own scope (<c>Log.Capture()</c>); no test moves the log's folder;
    /// the seeded generator is seeded by each level load and its cosmetic users put it back.</summary>
    private static readonly string[] KeptElsewhere = ["DemoLevel.currentDemo", "Log.Sink", "AppPaths.StateDirectory", "GameRandom.State"];

    [Fact]
    public void Every_static_the_game_and_platform_can_set_from_outside_its_class_is_kept_by_the_scope()
    {
        const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var settable = new List<string>();
        foreach (var type in typeof(DatabaseManager).Assembly.GetTypes().Concat(typeof(Clock).Assembly.GetTypes()))
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
            foreach (var p in type.GetProperties(Statics))
                if (p.SetMethod is { IsPrivate: false }) settable.Add(type.Name + "." + p.Name);
            foreach (var f in type.GetFields(Statics))
                if (!f.IsPrivate && !f.IsInitOnly && !f.IsLiteral && !f.IsDefined(typeof(CompilerGeneratedAttribute)))
                    settable.Add(type.Name + "." + f.Name);
        }
        var kept = TestServices.Kept.ToHashSet();
        Assert.Empty(settable.Where(n => !kept.Contains(n) && !KeptElsewhere.Contains(n)).Order());
    }

    /// <summary>A test that assigns one of the kept statics itself leaves it set for the next
    /// test; the scope is the only place they are assigned in the game and window tests.</summary>
    [Fact]
    public void No_test_assigns_a_kept_static_but_through_the_scope()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Brambleholt.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        var assignments = TestServices.Kept
            .Select(name => new System.Text.RegularExpressions.Regex(@"\b" + name.Replace(".", @"\.") + @"\s*=(?![=>])"))
            .ToList();
        var found = new List<string>();
        foreach (string suite in new[] { "Brambleholt.Game.Tests", "Brambleholt.Desktop.Tests" })
            foreach (string file in Directory.EnumerateFiles(Path.Combine(root.FullName, "tests", suite), "*.cs", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(root.FullName, file);
                if (relative.Contains("/obj/") || relative.Contains("/bin/") || Path.GetFileName(file) == "TestServices.cs") continue;
                string[] lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                    if (assignments.Any(r => r.IsMatch(lines[i]))) found.Add(relative + ":" + (i + 1) + ": " + lines[i].Trim());
            }
        Assert.True(found.Count == 0, "Set these through TestServices.Install:\n" + string.Join("\n", found));
    }

    [Fact]
    public void A_scope_puts_back_what_it_was_given_and_what_the_scene_set_inside_it()
    {
        var db = new DatabaseManager { userModel = new UserModel() };
        var store = new MemoryPreferences();
        var outerStore = UserSettings.Store;
        var outerClock = Clock.Current;
        var sounds = new List<string>();
        var scene = new SceneManager([]);
        using (TestServices.Install(database: db, preferences: store, uiSounds: sounds.Add))
        {
            Assert.Same(db, DatabaseManager.Instance);
            Assert.Same(store, UserSettings.Store);
            UiSound.Click();
            Assert.Single(sounds);
            // A scene object that takes the instance in its start-up and never lets go of it.
            scene.CreateObject("level").Add(new LevelManager());
            Assert.NotNull(LevelManager.Instance);
            using (TestServices.Install(clearInstances: true))
            {
                Assert.Null(DatabaseManager.Instance);
                Assert.Null(LevelManager.Instance);
            }
            Assert.Same(db, DatabaseManager.Instance);
            Assert.NotNull(LevelManager.Instance);
        }
        Assert.Null(DatabaseManager.Instance);
        Assert.Null(LevelManager.Instance);
        Assert.Null(UiSound.Listener);
        Assert.Same(outerStore, UserSettings.Store);
        Assert.Same(outerClock, Clock.Current);
    }
}
