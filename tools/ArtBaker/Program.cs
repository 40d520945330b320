/*
 * Runs the art bake from the command line: Main picks the steps, finds the repository, installs
 * the icon sets and calls one baker after another. Output turns the repository root into the paths
 * that the bakers write to. Tiles, ground and edges collect their pictures in one shared
 * AtlasBuilder, which is written once after them. The order of steps is fixed in Main, whatever
 * the order of the arguments, because later steps use what earlier ones wrote.
 */
using SkiaSharp;

namespace ArtBaker;

/// <summary>Where baked pictures go: PNGs under assets/ by their resource paths, or into an atlas.</summary>
public sealed class Output
{
    public Output(string repoRoot)
    {
        RepoRoot = repoRoot;
        Assets = Path.Combine(repoRoot, "assets");
        FontBold = Path.Combine(Assets, "Fonts", "DejaVuSans-Bold.ttf");
        FontRegular = Path.Combine(Assets, "Fonts", "DejaVuSans.ttf");
    }

    public string RepoRoot { get; }
    public string Assets { get; }
    public string FontBold { get; }
    public string FontRegular { get; }

    /// <summary>
    /// The path is relative to assets and has no extension: "Textures/Logo" ends up as
    /// assets/Textures/Logo.png.
    /// </summary>
    public void Save(SKBitmap bmp, string resourcePath) =>
        Draw.SavePng(bmp, Path.Combine(Assets, resourcePath + ".png"));
}

public static class Program
{
    /// <summary>
    /// These run when no arguments are given. "backdrops" is not listed, yet Main accepts it as an
    /// argument.
    /// </summary>
    private static readonly string[] AllSteps = ["fonts", "logo", "tiles", "ground", "edges", "icons", "tips", "ending", "sheet"];

    public static int Main(string[] args)
    {
        // Names are compared exactly, case included, and one that matches no step is passed over
        // without a message.
        var steps = args.Length == 0 ? AllSteps : args;
        string root = FindRepoRoot();
        var o = new Output(root);
        // The fonts come first because the logo opens the bold face from assets.
        if (steps.Contains("fonts")) Fonts.Copy(o);
        // Install runs whichever steps were chosen, so even a run for "fonts" alone needs npm. The
        // folder is deleted when Main returns.
        using var icons = IconSets.Install();
        Licences.Write(icons, o);
        // Starts empty in each run, so it holds only what the chosen steps add to it.
        var atlas = new AtlasBuilder();
        if (steps.Contains("logo")) Logo.Bake(icons, o);
        if (steps.Contains("tiles")) { TileSprites.Bake(icons, atlas); Windmill.Bake(icons, atlas); }
        if (steps.Contains("ground")) Ground.Bake(atlas);
        if (steps.Contains("edges")) Edges.Bake(icons, atlas);
        if (steps.Contains("tiles") || steps.Contains("ground") || steps.Contains("edges")) atlas.Write(o);
        if (steps.Contains("icons")) UiIcons.Bake(icons, o);
        else if (steps.Contains("backdrops")) Backdrops.Bake(icons, o); // the icons step bakes them too
        // Tip and glossary pictures are drawn from the atlases as written above.
        if (steps.Contains("tips")) TipPictures.Bake(icons, o);
        if (steps.Contains("ending")) Ending.Bake(icons, o);
        if (steps.Contains("sheet"))
        {
            // The contact sheets go to the system's temporary folder, outside the repository's
            // assets.
            ContactSheet.Write(o, atlas, Path.Combine(Path.GetTempPath(), "contact"));
            if (steps.Contains("tiles")) ContactSheet.Windmill(atlas, Path.Combine(Path.GetTempPath(), "contact_windmill.png"));
            if (steps.Contains("tips")) TipPictures.Sheet(o, Path.Combine(Path.GetTempPath(), "contact_tips.png"));
            ContactSheet.Textures(o, Path.Combine(Path.GetTempPath(), "contact_textures.png"));
        }
        Console.WriteLine("Baked into " + o.Assets);
        return 0;
    }

    private static string FindRepoRoot()
    {
        // Walks up from the current directory, not from the program's own folder. Started in
        // tools/ArtBaker it tests that folder, then tools, then the root. Parent is null above the
        // drive's root, which ends the loop and leads to the exception.
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Brambleholt.slnx"))) return d.FullName;
        throw new InvalidOperationException("Run from inside the repository (no Brambleholt.slnx found above the current folder).");
    }
}
