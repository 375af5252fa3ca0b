/*
 * Checks the three components around a name tag: the tag's own labels, the detail line and the
 * billboard that turns it to the camera. Each test builds bare scene objects, fills in the text
 * fields by hand, binds the tag where it needs binding, and then steps frames, because the labels
 * and the turn are updated by the frame loop.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Text;
using Quorvel.Online;
using Quorvel.Tests.TestSupport;
using Time = Quorvel.Engine.Time.Time;

namespace Quorvel.Tests.Online;

public class NameTagTests
{
    /// <summary>
    /// Turns seconds into step counts, which holds as long as the test game runs at 60 frames a
    /// second.
    /// </summary>
    const int FramesPerSecond = 60;

    static SdfText NewText(string name) => new SceneObject(name).AddComponent<SdfText>();

    [Fact]
    public void The_local_tag_shows_You_its_region_and_the_ping_once_measured()
    {
        using var game = TestGame.Start();
        var tag = new SceneObject("tag").AddComponent<VaskPlayerNameTag>();
        (tag.nameText, tag.regionText, tag.pingText) = (NewText("Text"), NewText("Region"), NewText("Ping"));
        tag.BindLocal();
        game.Step();
        Assert.Equal(("You", "EU", "-- ms"), (tag.nameText.Text, tag.regionText.Text, tag.pingText.Text));

        // A pong stamped in the future measures 0 ms, which is a ping like any other.
        VaskEngineCore.Instance!.HandlePong(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 60_000);
        // One frame more than a second, so that a label refreshed at intervals has had its turn.
        game.Step(FramesPerSecond + 1);
        Assert.Equal("0 ms", tag.pingText.Text);
    }

    [Theory]
    [InlineData("", "Player")]
    [InlineData("<b>Ada</b>", "<b>Ada</b>")]
    public void A_remote_tag_shows_the_peer_name_as_plain_text(string displayName, string shown)
    {
        using var game = TestGame.Start();
        var car = new SceneObject("car").AddComponent<VaskNetworkObject>();
        car.DisplayName = displayName;
        car.networkId = "peer-1";
        var tag = new SceneObject("tag").AddComponent<VaskPlayerNameTag>();
        var name = NewText("Text");
        tag.nameText = name;
        tag.pingText = NewText("Ping");
        tag.BindRemote(car);
        game.Step();

        Assert.Equal((shown, false, "-- ms"), (name.Text, name.RichText, tag.pingText.Text));
    }

    [Fact]
    public void The_detail_line_appears_one_interval_in_and_stops_with_the_game()
    {
        using var game = TestGame.Start();
        var info = new SceneObject("tag").AddComponent<VaskNameTagInfo>();
        info.infoText = NewText("InfoText");
        game.Step(FramesPerSecond / 2);
        Assert.Equal("", info.infoText.Text);
        // Together with the first half this makes 61 frames, just past one interval.
        game.Step(FramesPerSecond / 2 + 1);
        Assert.Equal("EU · -- ms", info.infoText.Text);

        // Clearing the text makes any refresh during the stopped time visible.
        info.infoText.Text = "";
        try
        {
            Time.TimeScale = 0f;
            game.Step(3 * FramesPerSecond);
            Assert.Equal("", info.infoText.Text);
        }
        finally
        {
            // The time scale is static, so a failed assertion must not leave it at 0 for later
            // tests.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void Without_a_camera_the_billboard_keeps_its_turn_and_takes_the_camera_that_comes()
    {
        using var game = TestGame.Start();
        var tag = new SceneObject("tag").AddComponent<VaskBillboard>();
        // A turn other than the identity, so that a billboard which reset itself would be noticed.
        var start = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f);
        tag.Transform.Rotation = start;
        game.Step(3);
        Assert.Equal(start, tag.Transform.Rotation);

        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        var facing = Quaternion.CreateFromYawPitchRoll(1.2f, 0.1f, 0f);
        camera.Transform.Rotation = facing;
        game.Step();

        // The tag copies the camera's rotation; a dot product near 1 means the same turn within
        // rounding.
        Assert.True(Quaternion.Dot(facing, tag.Transform.Rotation) > 0.9999f);
    }
}
