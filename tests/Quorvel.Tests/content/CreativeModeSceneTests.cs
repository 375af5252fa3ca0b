/*
 * Lets the single car of each scene settle for 240 steps, then checks that it stands still and
 * level on four wheels and that the main camera sees it.
 */
using Quorvel.Content.Scenes;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;

namespace Quorvel.Tests.Content;

public class CreativeModeSceneTests
{
    [Theory]
    [InlineData("CreativeMode")]
    [InlineData("CreativeModeMultiplayer")]
    public void The_plain_car_rests_level_on_four_wheels_in_front_of_the_camera(string scene)
    {
        using var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        SceneManager.LoadScene(scene);
        game.Step(240);
        var car = Assert.Single(VaskVehicle.All);
        Assert.True(car.Initialized);
        Assert.Equal(4, car.WheelsGrounded);
        // An up vector with Y of 0.9995 leans about 1.8 degrees, the most this allows.
        Assert.True(car.Transform.Up.Y > 0.9995f, $"tilted: {car.Transform.Up}");
        Assert.True(MathF.Abs(car.SpeedMs) < 0.05f);
        var camera = Assert.IsType<Camera>(Camera.Main);
        var onScreen = camera.WorldToScreenPoint(car.Transform.Position);
        // Z must be positive because a point behind the camera can still project inside the screen
        // bounds.
        Assert.True(onScreen.Z > 0f && onScreen.X > 0f && onScreen.X < camera.PixelWidth && onScreen.Y > 0f && onScreen.Y < camera.PixelHeight);
    }
}
