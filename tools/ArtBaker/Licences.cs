/*
 * Puts the files that must accompany the baked art under the assets folder: two DejaVu fonts and
 * two licence texts. Fonts.Copy takes the fonts from the system folder, or settles for a bold face
 * already in assets. Licences.Write writes its texts from constants in the class, so it reads
 * nothing from the installed packages. The two classes share no state, and both find their target
 * through Output.Assets.
 */
namespace ArtBaker;

/// <summary>The font comes from Debian's fonts-dejavu-core; copied when the system has it.</summary>
public static class Fonts
{
    /// <summary>
    /// This is where the Debian package puts the fonts. On a system without this folder Copy
    /// depends on the fonts already in assets.
    /// </summary>
    private const string SystemDir = "/usr/share/fonts/truetype/dejavu";

    /// <summary>
    /// Has to run before anything that opens Output.FontBold, such as the logo, when assets has no
    /// fonts yet.
    /// </summary>
    public static void Copy(Output o)
    {
        string dest = Path.Combine(o.Assets, "Fonts");
        // The bold face alone decides whether the system has the fonts; the regular one is then
        // copied from the same folder without a check of its own.
        if (!File.Exists(Path.Combine(SystemDir, "DejaVuSans-Bold.ttf")))
        {
            // Without system fonts an earlier copy in assets is enough: the method returns and
            // leaves it untouched. Only when both places lack the bold face does the bake stop
            // with the install hint.
            if (!File.Exists(o.FontBold))
                throw new InvalidOperationException("DejaVu Sans is missing: apt-get install -y fonts-dejavu-core");
            return;
        }
        // File.Copy does not create folders, so the target must exist first. The copies overwrite,
        // so a repeated run replaces the files instead of failing.
        Directory.CreateDirectory(dest);
        foreach (string f in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf" })
            File.Copy(Path.Combine(SystemDir, f), Path.Combine(dest, f), true);
    }
}

/// <summary>Licence texts of the icon sets, kept beside the pictures made from them.</summary>
public static class Licences
{
    public static void Write(IconSets icons, Output o)
    {
        string dir = Path.Combine(o.Assets, "Licenses");
        Directory.CreateDirectory(dir);
        // WriteAllText replaces an existing file, so edits made by hand in the output are lost at
        // the next run; change the constants instead.
        File.WriteAllText(Path.Combine(dir, "LICENSE-FluentEmojiFlat.txt"), FluentMit);
        File.WriteAllText(Path.Combine(dir, "LICENSE-GameIcons.txt"), GameIconsCcBy);
        _ = icons;
    }

    /// <summary>
    /// The indentation of the closing quotes is stripped from every line, so the file starts at
    /// column zero. Moving those quotes to the right of the text would not compile.
    /// </summary>
    private const string FluentMit = """
        Fluent Emoji Flat (npm package @iconify-json/fluent-emoji-flat)
        https://github.com/microsoft/fluentui-emoji

        MIT License

        Copyright (c) Microsoft Corporation.

        Permission is hereby granted, free of charge, to any person obtaining a copy
        of this software and associated documentation files (the "Software"), to deal
        in the Software without restriction, including without limitation the rights
        to use, copy, modify, merge, publish, distribute, sublicense, and/or sell
        copies of the Software, and to permit persons to whom the Software is
        furnished to do so, subject to the following conditions:

        The above copyright notice and this permission notice shall be included in all
        copies or substantial portions of the Software.

        THE SOFTWARE IS PROVIDED "AS IS", WITHOUT WARRANTY OF ANY KIND, EXPRESS OR
        IMPLIED, INCLUDING BUT NOT LIMITED TO THE WARRANTIES OF MERCHANTABILITY,
        FITNESS FOR A PARTICULAR PURPOSE AND NONINFRINGEMENT. IN NO EVENT SHALL THE
        AUTHORS OR COPYRIGHT HOLDERS BE LIABLE FOR ANY CLAIM, DAMAGES OR OTHER
        LIABILITY, WHETHER IN AN ACTION OF CONTRACT, TORT OR OTHERWISE, ARISING FROM,
        OUT OF OR IN CONNECTION WITH THE SOFTWARE OR THE USE OR OTHER DEALINGS IN THE
        SOFTWARE.

        """;

    /// <summary>
    /// The pieces are joined as they stand, so each line but the last needs its trailing comma and
    /// space to keep two names apart. The licence text adds the final full stop itself.
    /// </summary>
    public const string GameIconsAuthors =
        "Lorc, Delapouite, John Colburn, Felbrigg, John Redman, Carl Olsen, Sbed, PriorBlue, Willdabeast, " +
        "Viscious Speed, Lord Berandas, Irongamer, HeavenlyDog, Lucas, Faithtoken, Skoll, Andy Meneely, " +
        "Cathelineau, Kier Heyl, Aussiesim, Sparker, Zeromancer, Rihlsul, Quoting, Guard13007, DarkZaitzev, " +
        "SpencerDub, GeneralAce135, Zajkonur, Catsu, Starseeker, Pepijn Poolman, Pierre Leducq, Caro Asercion";

    /// <summary>
    /// Being an interpolated string, this text treats a single brace as the start of an expression,
    /// so a literal brace cannot simply be pasted in.
    /// </summary>
    private static readonly string GameIconsCcBy = $"""
        Game Icons (npm package @iconify-json/game-icons)
        https://game-icons.net  -  https://github.com/game-icons/icons

        The icons are provided under the Creative Commons Attribution 3.0 Unported licence (CC BY 3.0):
        https://creativecommons.org/licenses/by/3.0/

        Authors: {GameIconsAuthors}.

        Brambleholt uses some of these icons as silhouettes, recoloured and combined with other
        pictures in its tile sprites, icons and logo. The icons were changed (tinted, scaled, shadowed,
        composed); the changes are the Brambleholt team's.

        You are free to share (copy and redistribute the material in any medium or format) and adapt
        (remix, transform, and build upon the material) for any purpose, even commercially, under the
        following terms: Attribution - you must give appropriate credit, provide a link to the licence,
        and indicate if changes were made. You may do so in any reasonable manner, but not in any way
        that suggests the licensor endorses you or your use. No additional restrictions - you may not
        apply legal terms or technological measures that legally restrict others from doing anything
        the licence permits.

        The full legal code: https://creativecommons.org/licenses/by/3.0/legalcode

        """;
}
