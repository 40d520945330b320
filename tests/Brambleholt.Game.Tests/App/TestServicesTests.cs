/*
 * Guards TestServices.Install, the scope that sets the game's process-wide statics for a test and
 * puts them back. One test finds the statics that hold state by reflection and demands that each
 * is covered by the scope or listed with a reason; another searches the test sources for direct
 * assignments. A table of write and read-back pairs then looks for state that passes from one
 * scope to the next, and the last tests check nesting and restoring. The static names are compared
 * as text in the form "Type.Member", so every list must spell them that way.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Brambleholt.Game.Level;
using Brambleholt.Game.LevelUi;
using Brambleholt.Game.Menus;

namespace Brambleholt.Game.Tests.App;

/// <summary>The tests' one scope for the game's process-wide state keeps what it must.</summary>
public class TestServicesTests
{
    /// <summary>State that the scope leaves alone, each for its reason.</summary>
    private static readonly (string reason, string[] statics)[] KeptElsewhere =
    [
        ("one test class owns the demo switch alone, in its own collection", ["DemoLevel.currentDemo"]),
        ("the log has its own scope, Log.Capture(), and no test moves the log's folder",
            ["Log.Sink", "AppPaths.StateDirectory", "AppPaths._stateDir"]),
        ("seeded by each level load; its cosmetic users save and put it back", ["GameRandom.State", "GameRandom.Global"]),
        ("built on first use from the game's own code or files, then only read: every test sees the same",
            ["LevelManager._fallbackTiles", "LevelManager._fallbackEdges", "UiTemplate.Cache", "ScreenKit.Settings",
             "TitleManager._orphanSettings", "UnregisteredTileKinds.All", "UnregisteredTownKinds.All", "UnregisteredCountrysideKinds.All"]),
        ("scratch, filled again before each use: nothing is read from one call to the next",
            ["UiEvents.Sorted", "UiEvents.Down", "UiEvents.Up", "UiEvents.Move", "UiEvents.Cancel", "UiEvents.Enter",
             "UiEvents.Leave", "UiEvents.Click", "UiEvents.WheelEvt", "EventDispatch._path", "UiTemplate._instantiating"]),
        ("only counts up, numbering style rules as they are parsed: only which rule came later is read", ["StyleSheet._orderCounter"]),
        ("keyed weakly by element: an element of a finished scene takes its entry with it", ["AnimUtils.Slots"]),
    ];

    /// <summary>
    /// The names alone, without their reasons, for quick lookup. Static fields are initialised from
    /// top to bottom, so this has to stay below KeptElsewhere, which would still be null otherwise.
    /// </summary>
    private static readonly HashSet<string> Elsewhere = KeptElsewhere.SelectMany(k => k.statics).ToHashSet();

    /// <summary>
    /// Only what a type declares itself is listed, so a static is reported under its own class and
    /// not again under a derived one.
    /// </summary>
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Every static of the game and the platform that holds state: a property another class
    /// can set, a field that can be assigned, and a read-only field whose object can change
    /// (a list, a set, an object with fields that can be written). Fixed tables (a read-only array
    /// of values, a read-only view) and objects with nothing to write pass.</summary>
    internal static List<string> StatefulStatics()
    {
        var found = new List<string>();
        // The two types stand for their assemblies: DatabaseManager for the game, Clock for the
        // platform.
        foreach (var type in typeof(DatabaseManager).Assembly.GetTypes().Concat(typeof(Clock).Assembly.GetTypes()))
        {
            // Types made by the compiler, such as those for lambdas, are passed over. An open
            // generic type is too, because its statics exist only once the type arguments are
            // known; the loop below reaches them through the classes built on it.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.ContainsGenericParameters) continue;
            StatefulIn(type, type.Name, found);
            // A generic base (a service's) holds its statics once per class built on it, under that class's name.
            for (var b = type.BaseType; b != null; b = b.BaseType)
                if (b.IsConstructedGenericType && Ours(b)) StatefulIn(b, type.Name, found);
        }
        // A property that others can set is found twice, once as a property and once through its
        // backing field, and both give the same name.
        return found.Distinct().ToList();
    }

    private static bool Ours(Type t) => t.Assembly == typeof(DatabaseManager).Assembly || t.Assembly == typeof(Clock).Assembly;

    /// <summary>
    /// Adds the type's stateful statics to the list under the owner's name. The owner differs from
    /// the type when the static sits in a generic base: it is then named after the class built on
    /// that base.
    /// </summary>
    private static void StatefulIn(Type type, string owner, List<string> found)
    {
        // A property without a setter or with a private one is not added here. If it has a private
        // setter and a backing field, the field loop still finds it, since that field can be
        // assigned.
        foreach (var p in type.GetProperties(Statics))
            if (p.SetMethod is { IsPrivate: false }) found.Add(owner + "." + p.Name);
        foreach (var f in type.GetFields(Statics))
        {
            // Constants cannot change.
            if (f.IsLiteral) continue;
            // A read-only field counts only if the object in it can change. Each field starts with
            // an empty set of seen types, so one field's answer does not depend on another's.
            if (f.IsInitOnly && !Mutable(f.FieldType, new HashSet<Type>())) continue;
            // A backing field is called "<Current>k__BackingField"; cutting between the brackets
            // gives "Current", the name used in the lists.
            string name = f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name;
            found.Add(owner + "." + name);
        }
    }

    /// <summary>
    /// Types taken as unchangeable without looking at their fields. They are matched exactly, so
    /// classes derived from Encoding need the separate test in Mutable.
    /// </summary>
    private static readonly Type[] ValueLike =
        [typeof(string), typeof(decimal), typeof(DateTime), typeof(DateTimeOffset), typeof(TimeSpan), typeof(Guid), typeof(Type),
         typeof(object), typeof(System.Text.RegularExpressions.Regex), typeof(StringComparer), typeof(System.Text.Encoding),
         typeof(System.Globalization.CultureInfo)];

    /// <summary>
    /// Stored as open generic types, because Mutable compares them with the generic definition of
    /// the field's type.
    /// </summary>
    private static readonly Type[] ReadOnlyViews =
        [typeof(IReadOnlyList<>), typeof(IReadOnlyCollection<>), typeof(IEnumerable<>), typeof(IReadOnlyDictionary<,>),
         typeof(IReadOnlySet<>), typeof(System.Collections.Immutable.ImmutableArray<>),
         typeof(System.Collections.Frozen.FrozenDictionary<,>), typeof(System.Collections.Frozen.FrozenSet<>)];

    /// <summary>Whether an object of this declared type can change after it is made.</summary>
    private static bool Mutable(Type t, HashSet<Type> seen)
    {
        // The order of these cases matters: known fixed types are settled first, since the later
        // rule for foreign types would report them as changeable.
        if (t.IsPrimitive || t.IsEnum || ValueLike.Contains(t) || typeof(Delegate).IsAssignableFrom(t)
            || typeof(System.Text.Encoding).IsAssignableFrom(t)) return false;
        // An array is judged by its element type: int[] passes as a fixed table, while List<int>[]
        // does not.
        if (t.IsArray) return Mutable(t.GetElementType()!, seen);
        // A value (a tuple, a point) is copied out; it changes only if something it holds can.
        if (t.IsValueType)
            return t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Any(f => Mutable(f.FieldType, seen));
        // The view adds nothing that can be written, so its arguments decide: IReadOnlyList<int>
        // passes, IReadOnlyList<List<int>> does not.
        if (t.IsGenericType && ReadOnlyViews.Contains(t.GetGenericTypeDefinition()))
            return t.GetGenericArguments().Any(a => Mutable(a, seen));
        // An interface or a foreign class not recognised so far, such as Dictionary, counts as
        // changeable. A new type is thus reported until someone decides about it.
        if (t.IsInterface || !Ours(t)) return true;
        // A type met before is not examined again; without this a class with a field of its own
        // type would recurse without end. The false is no verdict on the whole, as the first visit
        // still checks the remaining fields.
        if (!seen.Add(t)) return false;
        // Private fields of a base class are not returned for the derived type, so each level of
        // the chain is asked for its own.
        for (var c = t; c != null && c != typeof(object); c = c.BaseType)
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly || Mutable(f.FieldType, seen)) return true;
        return false;
    }

    [Fact]
    public void Every_static_that_holds_state_is_kept_by_the_scope_or_kept_elsewhere_for_a_reason()
    {
        var kept = TestServices.Covered.ToHashSet();
        // Sorting keeps the failure message in the same order from run to run.
        var loose = StatefulStatics().Where(n => !kept.Contains(n) && !Elsewhere.Contains(n)).Order().ToList();
        Assert.True(loose.Count == 0, "Give these a slot in TestServices (or a reason in KeptElsewhere):\n" + string.Join("\n", loose));
    }

    /// <summary>A test that assigns one of the kept statics itself leaves it set for the next
    /// test; the scope is the only place they are assigned in the game and window tests.</summary>
    [Fact]
    public void No_test_assigns_a_kept_static_but_through_the_scope()
    {
        // Climbs from the build output to the folder that holds the solution file. If there is
        // none, the loop ends with null and the assert below reports it.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Brambleholt.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        // The dots are escaped, and the lookahead leaves out "==" and "=>", so "Clock.Current = x"
        // is found while a comparison is not. The search works on text, line by line, so an
        // assignment inside a comment is found as well.
        var assignments = TestServices.Kept
            .Select(name => new System.Text.RegularExpressions.Regex(@"\b" + name.Replace(".", @"\.") + @"\s*=(?![=>])"))
            .ToList();
        var found = new List<string>();
        foreach (string suite in new[] { "Brambleholt.Game.Tests", "Brambleholt.Desktop.Tests" })
            foreach (string file in Directory.EnumerateFiles(Path.Combine(root.FullName, "tests", suite), "*.cs", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(root.FullName, file);
                // Build output is no test source, and TestServices.cs is the one place that may
                // assign these statics.
                if (relative.Contains("/obj/") || relative.Contains("/bin/") || Path.GetFileName(file) == "TestServices.cs") continue;
                string[] lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                    if (assignments.Any(r => r.IsMatch(lines[i]))) found.Add(relative + ":" + (i + 1) + ": " + lines[i].Trim());
            }
        Assert.True(found.Count == 0, "Set these through TestServices.Install:\n" + string.Join("\n", found));
    }

    /// <summary>Each row writes a piece of process-wide state in one scope and reads it back in a
    /// fresh one; nothing may come back.</summary>
    private static readonly Dictionary<string, (Action write, Func<bool> leaked)> Leaks = new()
    {
        ["the level controller's record"] = (
            () => Loudly(() => new LevelManager().userModel.hasSeenEnding = true),
            () => Loudly(() => new LevelManager().userModel.hasSeenEnding)),
        ["a settings listener"] = (
            () => UserSettings.Shared.Changed += _ => _heard++,
            () => { int before = _heard; UserSettings.Shared.sfxVolume = 0.5f; return _heard != before; }),
        ["the save system's failed saves"] = (
            () => SaveSystem.SaveLocalUserModel(new UserModel(), "leak"),
            () => SaveSystem.FailedSaves != _failedBefore),
        ["the title's Escape takers"] = (
            () => TitleEscape.Register(TitleEscape.OverlayLayer, () => { _heard++; return true; }),
            () =>
            {
                // The clock is moved on by 100 000 steps of 0.01 s, about 1000 s in all, before
                // the frame is dispatched.
                var clock = new ManualClock();
                for (int i = 0; i < 100_000; i++) clock.Advance(0.01f);
                var input = new InputState();
                // The dispatch has to find Escape pressed, or a taker left over from the other
                // scope would stay silent and the leak go unseen. The scope opened next sits
                // inside the reading scope and ends with this lambda, which keeps the nesting in
                // order.
                input.PressKey(Key.Escape);
                using var _ = TestServices.Install(clock: clock, input: input);
                int before = _heard;
                TitleEscape.DispatchFrame();
                return _heard != before;
            }),
        ["the frame Escape was taken in"] = (
            () => EscapeKey.MarkTaken(),
            () => EscapeKey.TakenThisFrame),
    };

    /// <summary>
    /// Shared by the rows above. The listener count is never set back, so rows compare it with its
    /// value just before, not with zero.
    /// </summary>
    private static int _heard, _failedBefore;

    /// <summary>What a record without a database says is no value: it throws.</summary>
    private static bool Loudly(Func<bool> read)
    {
        // A leaked record would be read without an exception and return true, so the exception
        // counts as "nothing leaked".
        try { return read(); } catch (InvalidOperationException) { return false; }
    }

    /// <summary>
    /// The counterpart for writing: a refused write does not end the test, and the reading scope
    /// still gives the verdict.
    /// </summary>
    private static void Loudly(Action write)
    {
        try { write(); } catch (InvalidOperationException) { }
    }

    /// <summary>
    /// Only the names are handed to the test runner, which can show text as separate cases; the
    /// test looks up the delegates by name.
    /// </summary>
    public static TheoryData<string> LeakRows => new(Leaks.Keys);

    [Theory]
    [MemberData(nameof(LeakRows))]
    public void Nothing_written_in_one_scope_is_read_back_in_a_fresh_one(string state)
    {
        var (write, leaked) = Leaks[state];
        // Both scopes share this folder, so state that travelled by way of a file would be noticed
        // too. The random part keeps rows and runs apart.
        string folder = Path.Combine(Path.GetTempPath(), "bh-leak-" + Guid.NewGuid().ToString("N"));
        // Taken before either scope opens, because the first one is about to cause a failed save;
        // the fresh scope must show this number again.
        _failedBefore = SaveSystem.FailedSaves;
        try
        {
            // Every file write fails in the writing scope, which is what makes the row about
            // failed saves count one.
            using (TestServices.Install(clearInstances: true, dataDirectory: folder, clock: new ManualClock(),
                       fileWriter: (_, _) => throw new IOException("disk full")))
                write();
            using (TestServices.Install(clearInstances: true, dataDirectory: folder, clock: new ManualClock()))
                Assert.False(leaked(), state + " came back in a fresh scope");
        }
        finally
        {
            // A row that wrote nothing may have left no folder, and deleting a missing one would
            // throw.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_scope_ended_while_one_opened_inside_it_is_open_throws_and_leaves_both_to_end_in_order()
    {
        var store = new MemoryPreferences();
        var before = UserSettings.Store;
        var outer = TestServices.Install(preferences: store);
        var inner = TestServices.Install(preferences: new MemoryPreferences());
        // The refused call must change nothing: the inner scope can still end, the outer store is
        // current again after it, and the outer scope can then be ended properly.
        Assert.Throws<InvalidOperationException>(outer.Dispose);
        inner.Dispose();
        Assert.Same(store, UserSettings.Store);
        outer.Dispose();
        Assert.Same(before, UserSettings.Store);
    }

    [Fact]
    public void A_scope_puts_back_what_it_was_given_and_what_the_scene_set_inside_it()
    {
        var db = new DatabaseManager { userModel = new UserModel() };
        var store = new MemoryPreferences();
        var outerStore = UserSettings.Store;
        var outerClock = Clock.Current;
        var sounds = new List<string>();
        // No scene definitions are needed, as the test creates its one object directly.
        var scene = new SceneManager([]);
        using (TestServices.Install(database: db, preferences: store, uiSounds: sounds.Add))
        {
            Assert.Same(db, DatabaseManager.Instance);
            Assert.Same(store, UserSettings.Store);
            // One click has to reach the installed listener exactly once.
            UiSound.Click();
            Assert.Single(sounds);
            // A scene object that takes the instance in its start-up and never lets go of it.
            scene.CreateObject("level").Add(new LevelManager());
            Assert.NotNull(LevelManager.Instance);
            // The inner scope hides both instances while it is open. One was given to the outer
            // scope and the other was set by the scene object, and both must return when it ends.
            using (TestServices.Install(clearInstances: true))
            {
                Assert.Null(DatabaseManager.Instance);
                Assert.Null(LevelManager.Instance);
            }
            Assert.Same(db, DatabaseManager.Instance);
            Assert.NotNull(LevelManager.Instance);
        }
        Assert.Null(DatabaseManager.Instance);
        // The level object is never destroyed, so only the end of the scope can have cleared this
        // instance.
        Assert.Null(LevelManager.Instance);
        Assert.Null(UiSound.Listener);
        Assert.Same(outerStore, UserSettings.Store);
        Assert.Same(outerClock, Clock.Current);
    }
}
