/*
 * Writes the string and edge-type lists of the level kinds into one text and compares it with
 * LevelPools.txt in the source tree. Dump finds the kinds by reflection, so a new one enters the
 * text without being listed here. The test walks up from the build output to the folder holding
 * Brambleholt.slnx. When the text file is absent it is first written from the current lists, so
 * that run sets the reference and passes.
 */
using System.Reflection;
using System.Text;

namespace Brambleholt.Game.Tests.Campaign;

/// <summary>Every level kind's id lists (pools, starting and modifier tiles, edge phases), by ids
/// in order, against the lists as they stood before the pools became static tables.</summary>
public class LevelPoolSnapshotTests
{
    private static string Dump()
    {
        var text = new StringBuilder();
        // Only concrete kinds with a public parameterless constructor can be created here. Kinds
        // and properties are sorted ordinally because reflection promises no order, and the text
        // must be stable.
        var kinds = typeof(LevelStore).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(LevelStore)) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        foreach (var type in kinds)
        {
            var kind = (LevelStore)Activator.CreateInstance(type)!;
            var lists = type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
                .Where(p => p.GetIndexParameters().Length == 0 &&
                            (typeof(IEnumerable<string>).IsAssignableFrom(p.PropertyType) && p.PropertyType != typeof(string)
                             || typeof(IEnumerable<EdgeType>).IsAssignableFrom(p.PropertyType)))
                .OrderBy(p => p.Name, StringComparer.Ordinal);
            foreach (var p in lists)
            {
                // The creative level draws its obstacles from the generator on every read.
                if (type == typeof(CreativeLevel) && p.Name == nameof(LevelStore.obstaclePool)) continue;
                string value;
                // Reflection wraps an exception thrown by a getter, so the inner type is recorded
                // and a throwing list becomes part of the snapshot.
                try { value = string.Join(",", ((System.Collections.IEnumerable)p.GetValue(kind)!).Cast<object>()); }
                catch (TargetInvocationException e) { value = "throws " + e.InnerException!.GetType().Name; }
                text.Append(type.FullName).Append('.').Append(p.Name).Append(" = ").Append(value).Append('\n');
            }
        }
        return text.ToString();
    }

    [Fact]
    public void Every_level_kinds_lists_hold_the_ids_they_held_before()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Brambleholt.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        string file = Path.Combine(root.FullName, "tests", "Brambleholt.Game.Tests", "Campaign", "LevelPools.txt");
        string now = Dump();
        if (!File.Exists(file)) File.WriteAllText(file, now);
        Assert.Equal(File.ReadAllText(file), now);
    }
}
