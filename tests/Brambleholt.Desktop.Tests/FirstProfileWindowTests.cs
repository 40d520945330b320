using Brambleholt.Game;
using Brambleholt.Platform;

namespace Brambleholt.Desktop.Tests;

/// <summary>
/// A new player's first start on the title, as the game's start-up measure takes it: the first
/// frame reaches the screen before the player's profile is written (its disk sync would hold
/// the frame back), and the profile is on disk a frame or two later.
/// </summary>
[Collection("Desktop")]
public sealed class FirstProfileWindowTests : GameWindowTest
{
    public FirstProfileWindowTests(DisplayFixture display) : base(display) { }

    [Fact]
    public void The_first_frame_is_presented_before_a_new_players_profile_is_written_and_the_profile_follows()
    {
        string profile = Path.Combine(DataDir, "service", "profile.json");
        Assert.False(File.Exists(profile));
        var host = Display.Host;
        host.TargetFps = 0;
        var scenes = new SceneManager(GameScenes.BuildOrder());
        bool writtenBeforeFirstPresent = true;
        int writtenBy = -1;
        host.Run(scenes, GameScenes.Title, maxFrames: 30, fixedDelta: 1f / 60f, afterFrame: (frame, _) =>
        {
            // Seen after a frame was drawn and before it is presented.
            if (frame == 0) writtenBeforeFirstPresent = File.Exists(profile);
            if (writtenBy < 0 && File.Exists(profile)) writtenBy = frame;
            return writtenBy < 0;
        });

        Assert.False(writtenBeforeFirstPresent, "the profile was written before the first frame was shown");
        Assert.InRange(writtenBy, 1, 3);
        Assert.Equal([], LogScope.Lines.Errors.ToArray());
    }
}
