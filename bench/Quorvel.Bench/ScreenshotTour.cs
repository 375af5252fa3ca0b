using System.Numerics;
using Quorvel.Content.Scenes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle;

namespace Quorvel.Bench;

/// <summary>
/// Not a timing: loads a scene in a window, holds the main camera at a given pose after every late update and
/// writes a screenshot, for looking at scenery and effects. QUORVEL_SHOT="Scene;x,y,z;tx,ty,tz;frames;file".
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
        FrameHooks.Current.AfterLateUpdate.Add(() =>
        {
            var cam = Camera.Main;
            if (cam == null) return;
            cam.Transform.SetPositionAndRotation(eye, Rotations.LookRotation(target - eye));
        });
        host.Run(frames, Path.GetFullPath(parts[4]));
        return 0;
    }

    static Vector3 Vec(string text)
    {
        var v = text.Split(',').Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return new Vector3(v[0], v[1], v[2]);
    }
}
