/*
 * Drives the custom wrap editor in the shop scene with scripted mouse and keys. The scene is
 * loaded and stepped, the editor is opened through the shop, and input is fed frame by frame, with
 * a step after each change so that the editor sees it. Painting needs the car under the pointer,
 * so the first test asks HitCar for screen points before it drags, then follows the wrap through
 * files and save data to the showroom material.
 */
using System.Numerics;
using Quorvel.Career;
using Quorvel.Content.Scenes;
using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Core.Save;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Tests.Career;

/// <summary>The wrap editor driven as a player would on the wrap shop: buy, drag a stroke on the car, save, equip, close.</summary>
public sealed class WrapEditorRunTests : IDisposable
{
    readonly TestGame game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);

    public void Dispose() => game.Dispose();

    ScriptedInput Keys => ((HeadlessBackend)game.Host.Backend).Input;

    /// <summary>
    /// Finds the button by its object name and invokes the handler directly, so neither pointer
    /// position nor layout matters. The editor must have been opened first, as its Root is
    /// searched.
    /// </summary>
    static void Click(CustomWrapEditor editor, string label) =>
        editor.Root!.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == "Button " + label).OnClick.Invoke();

    [Fact]
    public void A_dragged_stroke_paints_under_the_mouse_and_the_saved_wrap_ends_up_on_the_showroom_body()
    {
        // Money and body are set before the load, so the shop opens with enough to spend and the
        // Adium selected.
        SaveSystem.Data.money = 20000f;
        CarBody.Selected = (int)CarBody.Model.Adium;
        SceneManager.LoadScene(BuyUpgradeScene.Name);
        game.Step(3);
        var editor = EngineObject.FindObjectsByType<CustomWrapEditor>().Single();
        EngineObject.FindObjectsByType<Button>().Single(b => b.SceneObject.Name == "CustomWrapButton").OnClick.Invoke();
        Assert.True(editor.IsOpen);
        game.Step(2);

        // A row of screen points across the middle that meet the car's lower band.
        var cam = Camera.Main!;
        float y = cam.PixelHeight * 0.45f;
        var points = new List<(Vector2 Screen, Vector2 Uv)>();
        // Samples the row in steps of 6 px and keeps hits below SideTop, so the stroke stays in
        // one band and its points are joined.
        for (float x = cam.PixelWidth * 0.3f; x < cam.PixelWidth * 0.7f; x += 6f)
            if (editor.HitCar(new Vector2(x, y), out var uv) && uv.Y < CustomWrapLayout.SideTop) points.Add((new Vector2(x, y), uv));
        Assert.True(points.Count > 10, "the preview's flank lies under the middle of the screen");
        var run = points.Skip(2).Take(8).ToList();
        // Copied, because painting changes the editor's buffer in place.
        var before = (Color32[])editor.Pixels!.Clone();

        Keys.MoveMouseTo(run[0].Screen);
        game.Step();
        Keys.Press(KeyCode.Mouse0);
        game.Step();
        foreach (var (screen, _) in run.Skip(1))
        {
            Keys.MoveMouseTo(screen);
            game.Step();
        }
        Keys.Release(KeyCode.Mouse0);
        game.Step();

        // The whole drag, from press to release, is one undo step however many frames it took.
        Assert.Equal(1, editor.UndoSteps);
        foreach (var (_, uv) in run)
        {
            // Row times width plus column: on a 2048 by 1024 buffer, uv (0.25, 0.5) is row 512,
            // column 512, index 1,049,088.
            int at = (int)(uv.Y * CustomWraps.Height) * CustomWraps.Width + (int)(uv.X * CustomWraps.Width);
            Assert.NotEqual(before[at], editor.Pixels![at]);
        }

        Click(editor, "SAVE");
        string id = editor.CurrentId!;
        string folder = CustomWraps.Folder(CarBody.Model.Adium);
        Assert.True(File.Exists(Path.Combine(folder, id + ".png")));
        Assert.True(File.Exists(Path.Combine(folder, id + ".json")));
        game.Step();
        // Saving comes first: the id it leaves in CurrentId is what equipping stores for this
        // body.
        Click(editor, "EQUIP");
        Assert.Equal(id, SaveSystem.Data.customWrapByModel![(int)CarBody.Model.Adium]);
        game.Step();
        Click(editor, "CLOSE");
        game.Step();
        Assert.False(editor.IsOpen);

        var showroom = EngineObject.FindObjectsByType<SelectCarExtras>().Single().Showcase!;
        var vinyl = showroom.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.SharedMaterials)
            .First(m => m != null && m.Name.Contains("vinyl", StringComparison.Ordinal))!;
        // The same object, not just an equal picture: the showroom shows the very texture that
        // CustomWraps gives as equipped.
        Assert.Same(CustomWraps.EquippedTexture(CarBody.Model.Adium), vinyl.GetTexture(CarWrapVisual.WrapMap));
    }

    [Fact]
    public void The_right_mouse_turns_the_camera_the_wheel_zooms_and_control_z_undoes()
    {
        SaveSystem.Data.customWrapLicence = true;
        SceneManager.LoadScene(BuyUpgradeScene.Name);
        game.Step(3);
        var editor = EngineObject.FindObjectsByType<CustomWrapEditor>().Single();
        editor.OnShopButton();
        var cam = Camera.Main!;
        Keys.MoveMouseTo(new Vector2(cam.PixelWidth / 2f, cam.PixelHeight / 2f));
        game.Step(2);
        float yaw = editor.Yaw, distance = editor.Distance;

        Keys.Press(KeyCode.Mouse1);
        game.Step();
        Keys.MoveMouseBy(new Vector2(50f, 0f)); // 50 px is 5 on the raw axis, 4° each
        game.Step();
        Keys.Release(KeyCode.Mouse1);
        game.Step();
        Assert.Equal(yaw + 20f, editor.Yaw, 3);

        // One notch multiplies the distance by 0.88, so 10 would become 8.8. The field of view is
        // still 42, so the zoom moves the camera.
        Keys.Scroll(1f);
        game.Step();
        Assert.Equal(distance * 0.88f, editor.Distance, 3);
        Assert.Equal(42f, cam.FieldOfView);

        editor.PushUndo();
        Keys.Press(KeyCode.LeftControl);
        Keys.Tap(KeyCode.Z);
        game.Step(2);
        Assert.Equal(0, editor.UndoSteps);
    }
}
