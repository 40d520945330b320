using Brambleholt.Game.App;
using Brambleholt.Game.Board;
using Brambleholt.Game.Level;
using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;
using Raylib = Raylib_cs.Raylib;

namespace LevelPreviews;

/// <summary>
/// Renders the card picture of every registered level kind: the level is loaded headless at its
/// start (its fixed seed, or seed 1) and its board drawn by the game's own board view into the
/// window, read back, framed as a card (vignette, rounded corners) and written as
/// assets/&lt;levelImageResource&gt;.png. "Levels/level1bg" is an empty meadow board.
/// </summary>
public static class Program
{
    /// <summary>Card size; the board is drawn at twice this and scaled down for smooth edges.</summary>
    public const int Size = 320, Supersample = 3;
    public const string MeadowImage = "Levels/level1bg";

    public static int Main(string[] args)
    {
        string root = FindRepoRoot();
        string assets = Path.Combine(root, "assets");
        var only = new HashSet<string>(args, StringComparer.Ordinal);

        // The game's services, kept away from the player's real files.
        string scratch = Path.Combine(Path.GetTempPath(), "levelpreviews-" + Environment.ProcessId);
        Directory.CreateDirectory(scratch);
        AppPaths.DataDirectory = scratch;
        AppPaths.ConfigDirectory = Path.Combine(scratch, "config");
        Audio.Backend = new SilentAudioBackend();
        Resources.Shared = new Resources(assets);
        AtlasLoader.LoadAll(Resources.Shared);

        var scenes = new SceneManager([]);
        SceneManager.Active = scenes;
        var services = scenes.CreateObject("services");
        services.Add(new GameDataManager());
        var db = services.Add(new DatabaseManager());

        var rig = BoardRig.Build(scenes, new StillBoard());
        rig.map.placementsShown = () => false;
        var manager = scenes.CreateObject("LevelManager").Add(new LevelManager(rig.map));

        int px = Size * Supersample;
        using var host = new DesktopHost();
        host.Open(px, px, "Level previews");
        var renderer = host.Renderer;
        rig.camera.rootSize = 18.6f;
        rig.camera.Resize(px, px);

        var jobs = new List<(string Image, LevelStore Level, int Seed)> { (MeadowImage, new MeadowBoard(), 1) };
        var seen = new Dictionary<string, string>(StringComparer.Ordinal) { [MeadowImage] = "an empty meadow" };
        foreach (var level in db.levelDatabase.database.Values)
        {
            string image = level.levelImageResource;
            if (seen.TryGetValue(image, out var first))
            {
                if (image != MeadowImage) Console.WriteLine($"{level.id}: {image} already drawn for {first}");
                continue;
            }
            seen[image] = level.id;
            jobs.Add((image, level, level.fixedSeed != 0 ? level.fixedSeed : 1));
        }

        int written = 0;
        var sheet = new List<byte[]>();
        foreach (var (image, level, seed) in jobs)
        {
            if (only.Count > 0 && !only.Contains(level.id) && !only.Contains(image)) continue;
            rig.map.Clean(); // the level scene cleans its map through its screens; this board has none
            try { manager.LoadLevel(level, seed); }
            catch (Exception e)
            {
                Console.Error.WriteLine($"{level.id}: could not be loaded ({e.GetType().Name}: {e.Message})");
                continue;
            }
            byte[] rgba = RenderBoard(renderer, rig.view);
            byte[] card = Card.Frame(Card.Downsample(rgba, px, px, Supersample), Size, Size);
            string file = Path.Combine(assets, image + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, PngEncoder.Encode(Size, Size, card));
            Console.WriteLine($"{image} <- {level.id} (seed {seed})");
            sheet.Add(card);
            written++;
        }
        if (sheet.Count > 0)
        {
            string contact = Path.Combine(Path.GetTempPath(), "contact_levels.png");
            var (sw, sh, pixels) = Card.Sheet(sheet, Size, Size, 6, new byte[] { 0x55, 0x66, 0x77 });
            File.WriteAllBytes(contact, PngEncoder.Encode(sw, sh, pixels));
            Console.WriteLine("contact sheet: " + contact);
        }
        try { Directory.Delete(scratch, true); } catch (IOException) { }
        Console.WriteLine($"{written} level pictures written under {Path.Combine(assets, "Levels")}");
        return 0;
    }

    // A few frames so textures are uploaded and the batch settled; the last one is read back
    // before it is presented.
    private static byte[] RenderBoard(RaylibRenderer renderer, BoardView view)
    {
        byte[] rgba = [];
        for (int frame = 0; frame < 3; frame++)
        {
            Raylib.BeginDrawing();
            renderer.Clear(new Color(0.30f, 0.45f, 0.22f));
            view.Draw(renderer);
            if (frame == 2) rgba = renderer.ReadScreen().Rgba;
            Raylib.EndDrawing();
        }
        return rgba;
    }

    private static string FindRepoRoot()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Brambleholt.slnx"))) return d.FullName;
        throw new InvalidOperationException("Run from inside the repository (no Brambleholt.slnx found above the current folder).");
    }
}

/// <summary>The base level kind as it stands: grass everywhere, nothing preset.</summary>
internal sealed class MeadowBoard : LevelStore
{
    public override string id => "PreviewMeadow";
}

/// <summary>A board nobody plays: nothing selected, no path being drawn, so no markers show.</summary>
internal sealed class StillBoard : IBoardInputTarget
{
    public bool IsBoardCovered => true;
    public bool IsPlacingTile => false;
    public bool IsPlacingEdge => false;
    public bool IsEndScreen => false;
    public bool IsShowingEnding => false;
    public bool IsDemoLevel => false;
    public bool HideVisuals => true;
    public int PathDotCount => 0;
    public int PathEdgeCount => 0;
    public Position GridSelectedPosition => new(-1, -1);
    public Position ActiveEdgePinPosition => default;
    public Position StartingEdgePinPosition => default;
    public bool SelectEdgePosition(int x, int y) => false;
    public void SelectEdgeRelease() { }
    public void SelectGridPosition(int x, int y) { }
    public void SelectTile(int index) { }
    public void PlacedEdge() { }
    public void DebugNextAutoPlace() { }
    public void DebugNextAutoEdgePlace() { }
    public void DebugRestartCapture() { }
}
