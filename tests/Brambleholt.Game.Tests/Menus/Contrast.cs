namespace Brambleholt.Game.Tests.Menus;

/// <summary>How well a text colour reads on a background: the contrast ratio of their relative
/// luminances, from 1 (the same) to 21 (black on white); 4.5 is the usual floor for body text.</summary>
public static class Contrast
{
    public static double Ratio(Color text, Color background)
    {
        double a = Luminance(text), b = Luminance(background);
        return (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
    }

    private static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }
}
