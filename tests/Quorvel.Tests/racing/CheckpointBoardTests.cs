/*
 * Checks how checkpoint boards fade as the camera comes near, first as a plain function of
 * distance and then in the loaded Map3 scene. The scene test works out each board's expected alpha
 * from its own distance to the camera and compares it with the material and the renderer.
 */
using System.Numerics;
using Quorvel.Content.Scenes;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Racing.Track;

namespace Quorvel.Tests.Racing;

public class CheckpointBoardTests
{
    /// <summary>
    /// Visibility is 0 up to HiddenWithin, 1 from FullFrom on, and one half midway between them.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(CheckpointBoard.HiddenWithin, 0f)]
    [InlineData((CheckpointBoard.HiddenWithin + CheckpointBoard.FullFrom) / 2f, 0.5f)]
    [InlineData(CheckpointBoard.FullFrom, 1f)]
    [InlineData(500f, 1f)]
    public void A_board_fades_out_as_the_camera_comes_near(float distance, float visibility)
    {
        Assert.Equal(visibility, CheckpointBoard.Visibility(distance), 3);
    }

    [Fact]
    public void On_the_Map3_grid_the_boards_near_the_camera_barely_tint_the_view_and_far_ones_show_in_full()
    {
        // The build list is registered at start so that LoadScene can find Map3 by name.
        using var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        SceneManager.LoadScene("Map3");
        game.Step(120);
        // Read after the last frame, while the boards set their alpha during one, so the
        // comparison needs a camera that has all but stopped moving.
        var camera = Camera.Main!.Transform.Position;
        var boards = EngineObject.FindObjectsByType<CheckpointBoard>();
        Assert.NotEmpty(boards);
        var nearest = boards.MinBy(b => CheckpointBoard.DistanceTo(b.Transform, camera))!;
        // A precondition for the last assertion, which would prove nothing if no board stood near
        // the camera.
        Assert.True(CheckpointBoard.DistanceTo(nearest.Transform, camera) < 10f, "the grid's camera should sit by the start line's board");
        foreach (var board in boards)
        {
            var renderer = board.GetComponent<MeshRenderer>()!;
            var material = renderer.SharedMaterial!;
            Assert.Equal("Checkpoint Board", material.Name);
            // A board in full view has an alpha of 0.4. At visibility 0 its renderer must be
            // switched off, not merely drawn transparent.
            float expected = 0.4f * CheckpointBoard.Visibility(CheckpointBoard.DistanceTo(board.Transform, camera));
            Assert.Equal(expected, material.GetColor(MaterialProperties.BaseColor).a, 2);
            Assert.Equal(expected > 0f, renderer.Enabled);
        }
        // With a full alpha of 0.4, this keeps the nearest board's visibility below 0.375.
        Assert.True(nearest.GetComponent<MeshRenderer>()!.SharedMaterial!.GetColor(MaterialProperties.BaseColor).a < 0.15f);
    }
}
