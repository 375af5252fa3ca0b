/*
 * Tests the camera's mapping between world, screen and ray, the choice of Camera.Main, and
 * CopyFrom. Each test starts a host with an empty scene, which gives a 1280×720 screen whose
 * centre is (640, 360). MakeCamera then adds a camera at the origin looking along +Z, and the test
 * moves or configures it as needed. Screen Y grows upwards, and the Z of a screen point is its
 * depth in front of the camera.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Rendering;

public class CameraTests
{
    static Camera MakeCamera(string tag = Tags.MainCamera)
    {
        var obj = new SceneObject("Camera") { Tag = tag };
        return obj.AddComponent<Camera>();
    }

    [Fact]
    public void A_point_to_the_right_lands_right_of_centre_and_above_lands_higher()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var cam = MakeCamera();
        // The point lies at camera height, so only X leaves the centre: Y stays at 360 and Z
        // returns the depth of 5.
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 5));
        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 5));
        Assert.True(right.X > 640f);
        Assert.Equal(360f, right.Y, 3);
        Assert.True(up.Y > 360f);
        Assert.Equal(5f, right.Z, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, false, 100f, 200f, 7f)]
    [InlineData(30f, 45f, 10f, false, 1200f, 50f, 3f)]
    [InlineData(-20f, 180f, 0f, false, 640f, 700f, 40f)]
    [InlineData(10f, 90f, 0f, true, 10f, 10f, 2f)]
    public void World_to_screen_and_screen_to_ray_are_inverses(float pitch, float yaw, float roll, bool ortho, float px, float py, float depth)
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var cam = MakeCamera();
        cam.Orthographic = ortho;
        cam.Transform.Position = new Vector3(3, 2, -4);
        // CreateFromYawPitchRoll takes yaw first and radians, while the test's parameters start
        // with pitch and are in degrees.
        cam.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f);

        // Goes from pixel to ray to world point and back to the same pixel, with a moved and
        // turned camera so that an ignored pose would show. The screen point's Z then carries the
        // depth that ScreenToWorldPoint needs to recover the world point.
        var ray = cam.ScreenPointToRay(new Vector2(px, py));
        var world = ray.GetPoint(depth);
        var screen = cam.WorldToScreenPoint(world);
        Assert.Equal(px, screen.X, 1);
        Assert.Equal(py, screen.Y, 1);

        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f);
    }

    [Fact]
    public void Viewport_rect_offsets_screen_points()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var cam = MakeCamera();
        // The viewport covers the right half of the screen, so its centre is 640 + 640 / 2 = 960.
        cam.Rect = new Rect(0.5f, 0f, 0.5f, 1f);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.Equal(960f, centre.X, 2);
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_tagged_one()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        // Made before the tagged cameras, so Main would return it if the tag were not checked.
        var untagged = MakeCamera(Tags.Untagged);
        var first = MakeCamera();
        var second = MakeCamera();
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        // Deactivating the object must rule the camera out just as Enabled = false does. With no
        // candidate left, Main is null, although the untagged camera is still enabled.
        second.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.NotNull(untagged);
    }

    [Fact]
    public void Copy_from_takes_settings_but_not_the_pose()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var a = MakeCamera();
        a.FieldOfView = 75;
        a.FarClipPlane = 600;
        a.ClearFlags = CameraClearFlags.SolidColor;
        a.Transform.Position = new Vector3(9, 9, 9);
        var b = MakeCamera();
        b.CopyFrom(a);
        Assert.Equal(75, b.FieldOfView);
        Assert.Equal(600, b.FarClipPlane);
        Assert.Equal(CameraClearFlags.SolidColor, b.ClearFlags);
        // The copy keeps its own position at the origin instead of taking (9, 9, 9).
        Assert.Equal(Vector3.Zero, b.Transform.Position);
    }
}
