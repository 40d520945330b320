/*
 * Draws one UI document in the real window for a few frames, reads the last frame back and judges
 * it by colour shares and colour counts in areas around the middle, so no reference picture is
 * needed.
 */
using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Desktop.Tests;

[Collection("Desktop")]
public class UiWindowTests
{
    private readonly DisplayFixture _display;
    public UiWindowTests(DisplayFixture display) => _display = display;

    [Fact]
    public void A_document_with_bold_coloured_and_german_text_is_drawn_in_the_real_window()
    {
        var scenes = new SceneManager([new SceneDefinition("Ui", s => s.CreateObject("doc").Add(new UiDocument("UI/TestShowcase")))]);
        byte[]? shot = null; int width = 0, height = 0;
        _display.Host.Run(scenes, 0, maxFrames: 6, fixedDelta: 1f / 60f, afterFrame: (frame, renderer) =>
        {
            // Frames count from 0, so this is the last of the six, after the document has had five
            // frames to load and lay itself out.
            if (frame == 5)
            {
                (width, height, shot) = renderer.ReadScreen();
                DesktopHost.SaveScreenshot(renderer, Path.Combine(_display.ScreenshotDirectory, "ui-showcase.png"));
            }
            return true;
        });

        Assert.NotNull(shot);
        // The parchment card fills the middle; the text on it brings many shades (glyph edges).
        Assert.True(Pixels.ShareNear(width, shot!, width / 2 - 200, height / 2 - 100, 400, 200, (247, 241, 225)) > 0.4, "no card in the middle");
        // The area is 540 by 360 pixels around the centre, 194400 in all. The share of 0.0005
        // asked of the green below therefore comes to about 97 pixels.
        Assert.True(Pixels.DistinctColours(width, shot!, width / 2 - 270, height / 2 - 180, 540, 360) > 30, "the card holds no text");
        // The green of the positive number shows somewhere on the card.
        Assert.True(Pixels.ShareNear(width, shot!, width / 2 - 270, height / 2 - 180, 540, 360, (0x40, 0xad, 0x10), 40) > 0.0005, "no coloured run");
    }
}
