/*
 * Runs the boot scene on a headless host and checks when its logo fades and when the title scene
 * takes over. RecordingRenderer is set as the host's renderer and keeps what was drawn since the
 * last Clear, so the test can compare the picture with BootManager's own state. The timed steps
 * add up, each going on from where the last one left the clock, so their order and lengths belong
 * together.
 */
using System.Numerics;
using Brambleholt.Game;
using Brambleholt.Game.App;
using Brambleholt.Platform;

namespace Brambleholt.Game.Tests;

/// <summary>Counts what is drawn so tests can see a scene without a window.</summary>
public sealed class RecordingRenderer : NullRenderer
{
    public readonly List<(TextureRef Texture, RectF Dest, Color Tint)> Textures = new();
    public int Rects;
    public override void DrawTexture(TextureRef texture, RectF source, RectF dest, Color tint, float rotationDegrees = 0f) => Textures.Add((texture, dest, tint));
    public override void FillRect(RectF rect, Color color, float cornerRadius = 0f) => Rects++;
    public override void Clear(Color color) { Textures.Clear(); Rects = 0; }
}

public class BootSceneTests : Brambleholt.Game.Tests.App.AppTestBase
{
    [Fact]
    public void The_logo_holds_then_fades_out_by_ease_out_expo_and_the_title_scene_follows_at_three_seconds()
    {
        var host = new HeadlessHost(GameScenes.BuildOrder());
        var rec = new RecordingRenderer();
        host.Renderer = rec;
        host.LoadScene(GameScenes.Boot);
        // Kept in a local because Instance is null again once the title scene is active.
        var boot = BootManager.Instance!;

        host.StepSeconds(1.0f);
        Assert.Equal(1f, boot.LogoOpacity);
        Assert.Contains(rec.Textures, t => t.Texture.Path.EndsWith("Logo.png") && t.Tint.A == 1f);

        host.StepSeconds(0.5f + 0.75f); // half-way through the fade
        float expected = 1f - Easing.Evaluate(EaseType.EaseOutExpo, 0.5f);
        Assert.InRange(boot.LogoOpacity, expected - 0.03f, expected + 0.03f);

        // The steps now add up to 1.0 + 1.25 + 0.76 = 3.01 s, just past the three-second mark.
        host.StepSeconds(0.76f);
        Assert.False(boot.LogoShown);
        Assert.True(boot.TitleLoadStarted);
        host.StepFrames(2);
        Assert.Equal(GameScenes.Title, host.Scenes.ActiveSceneIndex);
        Assert.Null(BootManager.Instance);
    }
}
