using System.Globalization;
using System.Text;

namespace Brambleholt.Platform.Desktop;

/// <summary>How a drawn frame was drawn.</summary>
internal enum FrameKind : byte
{
    /// <summary>Its changed areas only.</summary>
    Areas,
    /// <summary>Whole: the first frame, or one at a new size.</summary>
    Fresh,
    /// <summary>Whole: more changed areas than are worth drawing one by one.</summary>
    Scattered,
    /// <summary>Whole: its areas covered most of the screen.</summary>
    MostOfScreen,
    /// <summary>Whole: there was no kept picture to draw areas into.</summary>
    NoPicture,
    /// <summary>Whole, every call as it came (caches off, or a read of the screen mid-frame).</summary>
    Direct,
}

/// <summary>
/// One line for every drawn frame: how many areas changed, their pixels (and the pixels the
/// calls drawn into them filled, which is what an area costs), what marked them (the
/// kinds of call that differed from the last frame, added or left out, with the pixels of their
/// own boxes, and the largest of them), the wall time of drawing it, and whether its areas were
/// drawn over the picture of the calls under the first change. An animation that costs
/// shows itself as the call that keeps marking large areas. Turned on in the game by
/// <see cref="EnvironmentVariable"/>; frames that are not drawn write nothing.
/// </summary>
internal sealed class FrameLog
{
    /// <summary>Set to 1, the game writes the frame log to standard error.</summary>
    public const string EnvironmentVariable = "BRAMBLEHOLT_FRAME_LOG";

    public static bool Requested => Environment.GetEnvironmentVariable(EnvironmentVariable) == "1";

    public FrameLog(TextWriter writer) => Writer = writer;

    public TextWriter Writer { get; }
    public DamageMarks Marks { get; } = new();
    private readonly StringBuilder _line = new(256);

    public void Write(long version, FrameKind kind, List<PixelArea> areas, long pixels, long screen, TimeSpan took, int under, long filled)
    {
        var ci = CultureInfo.InvariantCulture;
        var line = _line.Clear();
        line.Append(ci, $"frame {version}: ");
        line.Append(kind switch
        {
            FrameKind.Areas => areas.Count == 1 ? "1 area" : areas.Count.ToString(ci) + " areas",
            FrameKind.Fresh => "whole (first frame at this size)",
            FrameKind.Scattered => "whole (changes too scattered)",
            FrameKind.MostOfScreen => "whole (most of the screen changed)",
            FrameKind.NoPicture => "whole (no kept picture)",
            _ => "whole (drawn as it came)",
        });
        line.Append(ci, $", {pixels} px ({100.0 * pixels / Math.Max(1, screen):0.0} % of the screen), {took.TotalMilliseconds:0.00} ms");
        if (kind == FrameKind.Areas)
        {
            line.Append(" [");
            for (int i = 0; i < areas.Count; i++)
            {
                var a = areas[i];
                if (i > 0) line.Append(' ');
                line.Append(ci, $"{a.X1 - a.X0}×{a.Y1 - a.Y0}@{a.X0},{a.Y0}");
            }
            line.Append(']');
            if (under >= 0) line.Append(ci, $" over the picture under call {under}");
            line.Append(ci, $", calls filled {filled} px");
        }
        if (Marks.Total > 0 && kind is FrameKind.Areas or FrameKind.Scattered or FrameKind.MostOfScreen or FrameKind.NoPicture)
        {
            line.Append("; marked by ").Append(Marks.ToString());
            var big = Marks.Largest;
            line.Append(ci, $"; largest {big.Op} {big.Box.X1 - big.Box.X0}×{big.Box.Y1 - big.Box.Y0}@{big.Box.X0},{big.Box.Y0}");
            if (big.Op == DrawOp.Texture) line.Append(ci, $" (texture {big.Texture.Id}, {big.Texture.Width}×{big.Texture.Height})");
            else if (big.Op == DrawOp.Text && big.Text != null) line.Append(" \"").Append(big.Text.Length > 40 ? big.Text[..40] + "…" : big.Text).Append('"');
        }
        Writer.WriteLine(line.ToString());
    }
}
