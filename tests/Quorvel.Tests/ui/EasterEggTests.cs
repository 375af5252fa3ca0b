/*
 * Checks the hidden click counter that sets the lobby cars spinning. The tests share a small
 * two-scene game whose egg object persists across loads, and they send real mouse taps through the
 * headless input. One test pins the threshold and the spin speed, the other where clicks count and
 * when they are forgotten.
 */
using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;
using Quorvel.UI;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Tests.Ui;

public class EasterEggTests
{
    static TestGame Start()
    {
        var game = TestGame.Start(o =>
        {
            o.FirstScene = "Lobby";
            o.RegisterBuildList = () =>
            {
                SceneRegistry.Register("Lobby", _ =>
                {
                    var egg = new SceneObject("Egg").AddComponent<easteregg>();
                    egg.cars.Add(new SceneObject("Car").Transform);
                    // The empty slot makes the spin pass over a null entry as well as a real car.
                    egg.cars.Add(null);
                    EngineObject.DontDestroyOnLoad(egg.SceneObject);
                });
                SceneRegistry.Register("Garage", _ => { });
            };
        });
        game.Step(2);
        return game;
    }

    static easteregg Egg => EngineObject.FindObjectsByType<easteregg>()[0];

    static void Click(TestGame game, int times)
    {
        var input = ((HeadlessBackend)game.Host.Backend).Input;
        for (int i = 0; i < times; i++)
        {
            input.Tap(KeyCode.Mouse0);
            game.Step(2); // pressed, then released
        }
    }

    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void The_thirtieth_click_starts_the_spin(int clicks, bool spins)
    {
        using var game = Start();
        var car = Egg.cars[0]!;
        Click(game, clicks);
        Assert.Equal((clicks, spins), (Egg.clickCount, Egg.spinning));

        var before = car.LocalRotation;
        game.Step();
        // The angle between two rotations: the absolute value treats q and -q as the same
        // rotation, and the clamp keeps rounding above 1 from making Acos return NaN.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, car.LocalRotation)), 0f, 1f)) * 180f / MathF.PI;
        // The spin is 1000 degrees a second, but the measured angle lies between 0 and 180. A 0.25
        // s frame would turn 250 degrees, which is measured as 110.
        float expected = spins ? 1000f * EngineTime.DeltaTime % 360f : 0f;
        if (expected > 180f) expected = 360f - expected;
        Assert.Equal(expected, turned, 1);
    }

    [Fact]
    public void Clicks_elsewhere_are_not_counted_and_another_scene_resets_the_count()
    {
        using var game = Start();
        Click(game, 10);
        SceneManager.LoadScene("Garage");
        game.Step(2);
        Assert.Equal((0, false), (Egg.clickCount, Egg.spinning));
        Click(game, 40);
        Assert.Equal(0, Egg.clickCount);

        SceneManager.LoadScene("Lobby");
        game.Step(2);
        // Had the first 10 clicks been kept, these 29 would make 39 and start the spin.
        Click(game, 29);
        Assert.False(Egg.spinning);
    }
}
