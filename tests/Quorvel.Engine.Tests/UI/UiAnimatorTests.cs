/*
 * Plays named animation states on scene objects and checks the pose at the start, after the end
 * and for an unknown name. A state is added first and then started with Play, which applies the
 * start pose at once, while host steps carry it on to the end pose. The first class covers alpha
 * and offsets of a UI element, the second covers position and rotation of an object with no
 * canvas.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Animation;

namespace Quorvel.Engine.Tests.UI;

public class UiAnimatorTests
{
    static UiAnimator Label(out RectTransform rect)
    {
        var canvas = UiKit.Canvas();
        // (10, −20) is the resting place. The offsets of a state are added to it, so In starts at
        // (10 − 100, −20).
        rect = UiKit.Element(canvas, "Label", new Vector2(200, 40), new Vector2(10, -20));
        var animator = rect.With<UiAnimator>();
        animator.AddState(new UiAnimationState("In", 0.5f) { AlphaFrom = 0f, AlphaTo = 1f, OffsetFrom = new Vector2(-100, 0), Ease = false });
        animator.AddState(new UiAnimationState("Out", 0.25f) { AlphaFrom = 1f, AlphaTo = 0f });
        return animator;
    }

    [Fact]
    public void A_state_runs_from_its_start_pose_to_its_end_pose_around_the_resting_place()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var animator = Label(out var rect);
        Assert.True(animator.Play("In"));
        // Label adds no CanvasGroup, so the one found here came with Play. It has to be fetched
        // after that call.
        var group = rect.SceneObject.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);
        UiKit.Near(new Vector2(-90, -20), rect.AnchoredPosition);

        // The 60 steps must cover more time than the 0.5 seconds of the state. CurrentState keeps
        // its name after the state has ended.
        host.Step(60);
        Assert.False(animator.IsPlaying);
        Assert.Equal("In", animator.CurrentState);
        Assert.Equal(1f, group.Alpha);
        UiKit.Near(new Vector2(10, -20), rect.AnchoredPosition);

        // A second state starts from the same resting place, not from where the first left it.
        animator.Play("Out");
        host.Step(60);
        Assert.Equal(0f, group.Alpha);
        UiKit.Near(new Vector2(10, -20), rect.AnchoredPosition);
    }

    [Fact]
    public void An_unknown_state_is_refused_and_changes_nothing()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var animator = Label(out var rect);
        Assert.False(animator.Play("Missing"));
        Assert.Null(animator.CurrentState);
        // A refused name must not leave a CanvasGroup behind either.
        Assert.Null(rect.SceneObject.GetComponent<CanvasGroup>());
    }

    /// <summary>
    /// Progress is t²(3 − 2t) with t = elapsed / 0.5, held at 1 past the end. For 0.125, t is 0.25
    /// and the result is 0.0625 · 2.5 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.125f, 0.15625f)]
    [InlineData(2f, 1f)]
    public void Eased_progress_is_a_smoothstep_of_the_elapsed_share(float elapsed, float expected) =>
        Assert.Equal(expected, new UiAnimationState("S", 0.5f).Progress(elapsed), 5);
}

/// <summary>
/// Uses a bare SceneObject, to show that the animator can also drive a plain transform.
/// </summary>
public class UiAnimatorMoveTests
{
    [Fact]
    public void A_state_moves_and_turns_an_object_outside_a_canvas_without_adding_a_canvas_group()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var camera = new SceneObject("Camera");
        var animator = camera.AddComponent<UiAnimator>();
        var end = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        animator.AddState(new UiAnimationState("Enter", 0.5f)
        {
            PositionFrom = new Vector3(0, 10, -20), PositionTo = new Vector3(0, 2, -6),
            RotationFrom = Quaternion.Identity, RotationTo = end, Ease = false,
        });
        Assert.True(animator.Play("Enter"));
        Assert.Equal(new Vector3(0, 10, -20), camera.Transform.LocalPosition);

        host.Step(60);
        Assert.False(animator.IsPlaying);
        Assert.True(Vector3.Distance(new Vector3(0, 2, -6), camera.Transform.LocalPosition) < 1e-4f);
        // A quaternion and its negative are the same rotation, so only the size of the dot product
        // counts.
        Assert.True(MathF.Abs(Quaternion.Dot(end, camera.Transform.LocalRotation)) > 0.9999f);
        // The state gives no scale, so the scale must stay as it was.
        Assert.Equal(Vector3.One, camera.Transform.LocalScale);
        Assert.Null(camera.GetComponent<CanvasGroup>());
    }
}
