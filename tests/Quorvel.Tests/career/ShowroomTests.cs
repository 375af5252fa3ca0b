/*
 * Runs the lobby showroom, the garage turntable, the car menu and the race cars' paint inside a
 * test game and checks what a player would see. Each test starts its own game, builds or loads a
 * scene, steps some frames so that entry code can run, and then searches the live scene for
 * components. The lobby test uses a made-up scene list and finds its cars again by name, the
 * garage tests feed a GarageRig with scripted mouse input, and the menu and race tests load scenes
 * from BuildList.
 */
using Quorvel.Core.Scenes;
using System.Numerics;
using Quorvel.Career;
using Quorvel.Content.Cars;
using Quorvel.Content.Scenes;
using Quorvel.Core.Save;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle.Bodies;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Tests.Career;

public sealed class ShowroomTests
{
    // Display cars out of order along x; the third from the left has every renderer switched off.
    static readonly float[] DisplayX = [3f, -3f, 6f, 0f, 9f];
    const int Hidden = 0;   // "Free Racing Car 1", at x 3: third from the left

    static TestGame Lobby() => TestGame.Start(o => o.RegisterBuildList = () =>
    {
        SceneRegistry.Register(TestGame.SceneName, _ => { });
        SceneRegistry.Register(LobbyShowroom.SceneName, scene =>
        {
            for (int i = 0; i < DisplayX.Length; i++)
            {
                // Names follow the array index while positions do not, so dressing in name order
                // would fail the test. Each car is yawed 30° more than the one before, which gives
                // the footprints different boxes.
                var car = ClassicCarFactory.Build("Free Racing Car " + (i + 1), new Vector3(DisplayX[i], 0f, 2f), Rotations.Euler(0f, 30f * i, 0f), scene: scene);
                // Looks only, as in the lobby: nothing falls or turns after dressing.
                EngineObject.DestroyImmediate(car.GetComponent<Quorvel.Engine.Physics.Rigidbody>()!);
                if (i == Hidden)
                    foreach (var r in car.GetComponentsInChildren<Renderer>(true)) r.Enabled = false;
            }
            new SceneObject("Not a display car", scene).AddComponent<MeshRenderer>();
        });
    });

    static SceneObject Car(int i) => SceneObject.Find("Free Racing Car " + (i + 1))!;

    /// <summary>
    /// Joins the world boxes of the renderers. It begins from the first box, since an empty one
    /// would pull the origin in, so the sequence must hold at least one renderer.
    /// </summary>
    static Bounds Merged(IEnumerable<Renderer> renderers)
    {
        var list = renderers.ToList();
        var b = list[0].Bounds;
        foreach (var r in list.Skip(1)) b.Encapsulate(r.Bounds);
        return b;
    }

    [Fact]
    public void Display_cars_left_to_right_take_the_bodies_and_paints_in_turn_standing_on_their_old_footprint()
    {
        using var game = Lobby();
        SceneManager.LoadScene(LobbyShowroom.SceneName);
        // Dress has not been called by hand yet, so loading the scene must have dressed the cars.
        game.Step(2);

        // Left to right: x −3, 0, 3 (all renderers off), 6, 9.
        (int Car, CarBody.Model Body, int Paint)[] expected =
            [(1, CarBody.Model.Adium, 0), (3, CarBody.Model.Blm, 1), (2, CarBody.Model.Adium, 3), (4, CarBody.Model.Blm, 4)];
        // Bodies go round Adium, Blm, Mercedon and paints count up from the left, so the car at x
        // 6, in position 3 counted from 0, starts the round again with Adium and gets paint 3. The
        // first number is the index into DisplayX, not the number in the name.
        foreach (var (index, body, paint) in expected)
        {
            var car = Car(index);
            var model = car.GetComponentInChildren<CarShowroomMounted>(true)!.SceneObject;
            Assert.Same(car.Transform, model.Transform.Parent);
            Assert.Equal(Resources.Load<SceneTemplate>(CarBody.PathFor(body))!.Name + " Body", model.Name);
            var paints = model.GetComponentsInChildren<Renderer>(true).SelectMany(r => r.SharedMaterials)
                .Where(m => m != null).Select(m => m!.MainColor).Distinct().ToList();
            Assert.Contains(LobbyShowroom.Paints[paint], paints);
            // The old look is off; the new one stands on its footprint, centred.
            var oldLook = car.GetComponentsInChildren<Renderer>(true).Where(r => !r.Transform.IsChildOf(model.Transform)).ToList();
            Assert.All(oldLook, r => Assert.False(r.Enabled));
            // The old renderers are off by now but still give their bounds, so the footprint can
            // be measured after the swap.
            var old = Merged(oldLook);
            var now = Merged(model.GetComponentsInChildren<Renderer>().Where(r => r.Enabled));
            Assert.Equal(old.Min.Y, now.Min.Y, 3);
            Assert.Equal(old.Center.X, now.Center.X, 3);
            Assert.Equal(old.Center.Z, now.Center.Z, 3);
        }
        // The car without a visible look keeps it and is passed over, yet took the Mercedon and paint 2 turn.
        Assert.Null(Car(Hidden).GetComponentInChildren<CarShowroomMounted>(true));
        Assert.All(Car(Hidden).GetComponentsInChildren<Renderer>(true), r => Assert.False(r.Enabled));

        // Five cars less the hidden one. Dressing again, directly or through the scene entry
        // steps, must add no second model.
        int mounted = EngineObject.FindObjectsByType<CarShowroomMounted>(true).Length;
        Assert.Equal(4, mounted);
        LobbyShowroom.Dress(SceneManager.GetActiveScene());
        Assert.Equal(4, EngineObject.FindObjectsByType<CarShowroomMounted>(true).Length);
        SceneEntrySteps.Run(SceneManager.GetActiveScene());
        Assert.Equal(4, EngineObject.FindObjectsByType<CarShowroomMounted>(true).Length);
    }

    [Fact]
    public void Only_the_lobby_is_dressed()
    {
        // The car has a display name but stands in another scene. Dress is called by hand below,
        // so the refusal has to come from Dress itself.
        using var game = TestGame.Start(o => o.RegisterBuildList = () =>
            SceneRegistry.Register(TestGame.SceneName, scene => ClassicCarFactory.Build("Free Racing Car 1", Vector3.Zero, Quaternion.Identity, scene: scene)));
        game.Step(2);
        LobbyShowroom.Dress(SceneManager.GetActiveScene());
        Assert.Empty(EngineObject.FindObjectsByType<CarShowroomMounted>(true));
    }

    [Fact]
    public void A_drag_turns_the_garage_car_and_holds_its_heading_for_two_seconds_even_at_time_scale_0()
    {
        using var rig = new GarageRig().Open();
        var orbit = EngineObject.FindFirstObjectByType<GarageCarOrbit>()!;
        var pivot = orbit.target!;
        // Over the car stage, where only the drag surface lies.
        var at = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.6f);
        // The pointer arrives one frame before the press, and the start heading is read after the
        // press, so just the ten later moves count.
        rig.Keys.MoveMouseTo(at);
        rig.Game.Step();
        rig.Keys.Press(KeyCode.Mouse0);
        rig.Game.Step();
        Assert.True(orbit.IsDragging);
        float start = Rotations.ToEuler(pivot.Rotation).Y;
        for (int i = 0; i < 10; i++)
        {
            rig.Keys.MoveMouseBy(new Vector2(10f, 0f));
            rig.Game.Step();
        }
        // Ten moves of 10 px make 100 px, at 0.3° each 30°. Both sides are wrapped into 0 to 360,
        // so a start of 350° would expect 20°.
        Assert.Equal(MathUtil.Repeat(start + 30f, 360f), MathUtil.Repeat(Rotations.ToEuler(pivot.Rotation).Y, 360f), 1);
        rig.Keys.Release(KeyCode.Mouse0);
        rig.Game.Step();
        Assert.False(orbit.IsDragging);
        float held = Rotations.ToEuler(pivot.Rotation).Y;

        EngineTime.TimeScale = 0f;
        // 1.8 s stays inside the two-second hold, and a further 0.5 s makes 2.3 s, past its end.
        // With the time scale at 0, the hold and the turntable both have to run on unscaled time.
        rig.Wait(1.8f);
        Assert.Equal(held, Rotations.ToEuler(pivot.Rotation).Y, 2);
        rig.Wait(0.5f);
        // The turntable takes over again.
        Assert.NotEqual(held, Rotations.ToEuler(pivot.Rotation).Y, 1);
        EngineTime.TimeScale = 1f;
    }

    [Fact]
    public void Focus_loss_and_disabling_end_a_drag()
    {
        using var rig = new GarageRig().Open();
        var orbit = EngineObject.FindFirstObjectByType<GarageCarOrbit>()!;
        rig.Keys.MoveMouseTo(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.6f));
        rig.Game.Step();
        rig.Keys.Press(KeyCode.Mouse0);
        rig.Game.Step();
        Assert.True(orbit.IsDragging);
        // The mouse button is still down here, so only the loss of focus can end the drag.
        rig.Game.Host.SetFocus(false);
        rig.Game.Step();
        Assert.False(orbit.IsDragging);
        rig.Game.Host.SetFocus(true);
        rig.Keys.Release(KeyCode.Mouse0);
        rig.Game.Step();
        rig.Keys.Press(KeyCode.Mouse0);
        rig.Game.Step();
        Assert.True(orbit.IsDragging);
        // Asserted with no step in between: disabling ends the drag at once, not on the next
        // update.
        orbit.Enabled = false;
        Assert.False(orbit.IsDragging);
    }

    [Fact]
    public void With_only_red_owned_four_colour_buttons_read_BUY_IN_CAREER_and_do_nothing()
    {
        using var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        SceneManager.LoadScene("SelectCar");
        game.Step(3);
        var menu = EngineObject.FindFirstObjectByType<MenuManager>()!;
        Button[] buttons = [menu.btnBlue!, menu.btnGray!, menu.btnYellow!, menu.btnRed!, menu.btnPurple!];
        for (int i = 0; i < buttons.Length; i++)
        {
            var text = buttons[i].GetComponentInChildren<TextGraphic>(true)!.Text;
            Assert.Equal(i == 3 ? CareerRules.CarNames[3] : MenuManager.NotOwnedText, text);
            Assert.Equal(i == 3, buttons[i].Interactable);
        }
        // Called past the disabled button, so the method itself has to refuse the unowned car.
        // Three frames give a wrongly started scene load time to show.
        menu.SetCarAndLoad(CarSelector.CarColor.Blue);
        game.Step(3);
        Assert.Equal("SelectCar", SceneManager.GetActiveScene().Name);
        Assert.Equal(CarSelector.CarColor.Red, MenuManager.SelectedCarColor);
        Assert.NotNull(SceneObject.Find("BackButton"));
    }

    [Theory]
    [InlineData(CarSelector.CarColor.Blue)]
    [InlineData(CarSelector.CarColor.Yellow)]
    [InlineData(CarSelector.CarColor.Purple)]
    public void Each_race_car_carries_a_configurator_that_paints_its_body_in_the_chosen_colour(CarSelector.CarColor colour)
    {
        using var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        // Ownership and colour are set before the scene loads, so code that picks the car on entry
        // finds both. The colour's enum value is the index into the owned list and into Colours.
        SaveSystem.Data.career!.ownedCars![(int)colour] = true;
        MenuManager.SelectedCarColor = colour;
        SceneManager.LoadScene("CreativeMode");
        game.Step(3);
        var selector = EngineObject.FindFirstObjectByType<CarSelector>()!;
        Assert.All(selector.carList, e =>
        {
            var configurator = e.carObject!.GetComponent<PlayerConfigurator>();
            Assert.NotNull(configurator);
        });
        var car = selector.ActiveCar!;
        var body = car.GetComponentsInChildren<MeshRenderer>(true).First(r => r.SceneObject.Name == "Body");
        Assert.Equal(PlayerConfigurator.Colours[(int)colour], body.SharedMaterial!.MainColor);
        Assert.True(CarBody.TryGetClassicPaint(car, out var paint));
        Assert.Equal(PlayerConfigurator.Colours[(int)colour], paint);
    }
}
