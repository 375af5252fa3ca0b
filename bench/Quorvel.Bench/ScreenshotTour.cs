using System.Numerics;
using Quorvel.Content.Scenes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle;
using Quorvel.Core.Save;
using Quorvel.Vehicle.SoftBody;

namespace Quorvel.Bench;

/// <summary>
/// Not a timing: loads a scene in a window, holds the main camera at a given pose after every late update and
/// writes a screenshot, for looking at scenery and effects. QUORVEL_SHOT="Scene;x,y,z;tx,ty,tz;frames;file";
/// a sixth field "crash" gives the player's car heavy impacts front, side and rear after 40 frames, and the
/// camera pose is then taken relative to that car; "burnout" drives it flat out in a wide arc for 90 frames, then
/// pulls the handbrake on full lock; "wrapeditor" buys and opens the wrap editor on its scene, paints a mirrored
/// stroke, stamps "VASK" on the flank, saves and equips it and leaves the camera to the editor.
/// </summary>
public static class ScreenshotTour
{
    public static int Run()
    {
        var spec = Environment.GetEnvironmentVariable("QUORVEL_SHOT");
        if (spec == null)
        {
            Console.Error.WriteLine("shot: set QUORVEL_SHOT=\"Scene;x,y,z;tx,ty,tz;frames;file\"");
            return 2;
        }
        var parts = spec.Split(';');
        var eye = Vec(parts[1]);
        var target = Vec(parts[2]);
        int frames = int.Parse(parts[3], System.Globalization.CultureInfo.InvariantCulture);
        var dataDir = Path.Combine(Path.GetTempPath(), "quorvel-shot-" + Environment.ProcessId);
        var options = new GameHostOptions { RegisterBuildList = BuildList.Register, FirstScene = parts[0], DataDirectory = dataDir };
        options.StartupAssemblies.Add(typeof(VaskVehicle).Assembly);
        using var host = GameHost.Create(new Engine.Raylib.RaylibBackend(), options);
        int frame = 0;
        bool crash = parts.Length > 5 && parts[5] == "crash";
        bool burnout = parts.Length > 5 && parts[5] == "burnout";
        if (burnout)
        {
            FrameHooks.Current.BeforeFixedUpdate.Add(_ =>
            {
                var vehicle = EngineObject.FindFirstObjectByType<BlmSoftBody>()?.GetComponent<VaskVehicle>();
                if (vehicle == null) return;
                // The controller stays on for its smoke and skid effects; these inputs win the physics steps.
                bool turn = frame > 90;
                vehicle.SetInput(turn ? 1f : 0.25f, 1f, 0f, turn ? 1f : 0f, false);
            });
        }
        bool wrapEditor = parts.Length > 5 && parts[5] == "wrapeditor";
        FrameHooks.Current.AfterLateUpdate.Add(() =>
        {
            frame++;
            if (wrapEditor)
            {
                WrapEditorStep(frame);
                return;
            }
            var body = crash || burnout ? EngineObject.FindFirstObjectByType<BlmSoftBody>() : null;
            if (crash && body != null && frame == 40)
            {
                body.ReplayImpact(new Vector3(0.3f, 0.6f, 2.2f), -Vector3.UnitZ, 22f, false);
                body.ReplayImpact(new Vector3(-0.9f, 0.7f, 0.4f), Vector3.UnitX, 18f, false);
                body.ReplayImpact(new Vector3(0.8f, 0.5f, -2.0f), Vector3.UnitZ, 16f, false);
                body.ReplayImpact(new Vector3(0.9f, 0.9f, 1.2f), -Vector3.UnitX, 14f, false);
                body.SettleNow();
            }
            var cam = Camera.Main;
            if (cam == null) return;
            var from = body != null ? body.Transform.TransformPoint(eye) : eye;
            var to = body != null ? body.Transform.TransformPoint(target) : target;
            cam.Transform.SetPositionAndRotation(from, Rotations.LookRotation(to - from));
        });
        host.Run(frames, Path.GetFullPath(parts[4]));
        return 0;
    }

    static void WrapEditorStep(int frame)
    {
        var editor = EngineObject.FindFirstObjectByType<Career.CustomWrapEditor>();
        if (editor == null) return;
        if (frame == 10)
        {
            SaveSystem.Data.money = 20000f;
            editor.OnShopButton();
        }
        if (frame == 30 && editor.IsOpen)
        {
            // Saved and worn, so a later run on the same data folder drives it.
            editor.Save(false);
            editor.Equip(Career.CustomWraps.List(editor.Body).First());
        }
        var cam = Camera.Main;
        if (frame != 20 || cam == null || !editor.IsOpen) return;
        editor.ToggleMirror();
        editor.BrushMetres = 0.06f;
        editor.SelectSlot(Career.CustomWrapEditor.Slot.Brush);
        editor.SetColor(Career.CustomWrapEditor.Palette[6]);
        Vector2? text = null;
        bool first = true;
        for (float x = cam.PixelWidth * 0.3f; x < cam.PixelWidth * 0.7f; x += 4f)
        {
            if (!editor.HitCar(new Vector2(x, cam.PixelHeight * 0.42f), out var uv) || uv.Y >= Career.CustomWrapLayout.SideTop) continue;
            if (first) editor.PushUndo();
            first = false;
            editor.PaintTo(uv);
            if (text == null && editor.HitCar(new Vector2(x + cam.PixelWidth * 0.1f, cam.PixelHeight * 0.5f), out var at)) text = at;
        }
        if (text is { } spot)
        {
            editor.SetColor(Career.CustomWrapEditor.Palette[3]);
            editor.SelectTool(Career.CustomWrapEditor.Tool.Text);
            editor.StampTextAt(spot);
        }
    }

    static Vector3 Vec(string text)
    {
        var v = text.Split(',').Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return new Vector3(v[0], v[1], v[2]);
    }
}
