#:project ../src/Quorvel/Quorvel.csproj
// Solves the aero table of each generated body mounted on the player's chassis and ships it under
// src/Quorvel/Resources/AeroCache. Run after changing a body model or the chassis: dotnet run scripts/generate-body-aero.cs
using System.Numerics;
using System.Reflection;
using System.Text.RegularExpressions;
using Quorvel.Career;
using Quorvel.Content.Cars;
using Quorvel.Content.Testing;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Aero;
using Quorvel.Vehicle.Bodies;
using Quorvel.Racing.Track;

const string SceneName = "BodyAero";
var repo = Path.GetFullPath(Path.Combine(AppContext.GetData("EntryPointFileDirectoryPath") as string ?? "scripts", ".."));
var output = Path.Combine(repo, "src", "Quorvel", "Resources", "AeroCache");
var data = Path.Combine(Path.GetTempPath(), "quorvel-body-aero", Guid.NewGuid().ToString("N"));
Log.ConsoleOutput = false;
// Solves on this thread, as under test: the mount's whole-body table lands before the soft body splits its parts off.
typeof(VehicleAero).GetField("SolveInline", BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, true);
// Tables shipped with an earlier build would answer at once and nothing would be solved: start without them.
var copied = Path.Combine(AppContext.BaseDirectory, "Resources", "AeroCache");
if (Directory.Exists(copied)) Directory.Delete(copied, recursive: true);

var options = new GameHostOptions { DataDirectory = data, RegisterBuildList = () => SceneRegistry.Register(SceneName, _ => { }) };
options.StartupAssemblies.Add(typeof(CarBody).Assembly);
using var host = GameHost.Create(new HeadlessBackend(), options);

Directory.CreateDirectory(output);
foreach (var old in Directory.GetFiles(output, "*.json")) File.Delete(old);

foreach (var model in Enum.GetValues<CarBody.Model>())
{
    // The player's car in a career race with this body selected: the path on which the game mounts every body.
    CarBody.Selected = (int)model;
    CareerSession.MapOverride = SceneName;
    if (!CareerSession.BeginEvent(0)) throw new InvalidOperationException("The first career event did not begin.");
    var scene = SceneManager.GetActiveScene();
    FlatTestGround.Build();
    var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
    var controller = PlayerCarFactory.Build("Player " + model, new Vector3(0f, 0.05f, 0f), Quaternion.Identity, camera);
    controller.SceneObject.AddComponent<PlayerCheckpoint>();

    var prefix = CarBody.CockpitFor(model).prefix;
    string? shipped = null;
    // The soft body splits its parts off the body after the mount and may solve that shape too; the game looks the
    // table up by the whole body's key, the one with the fewest parts.
    for (int frame = 0, settle = 30; frame < 60 * 60 && settle > 0; frame++)
    {
        host.Step();
        Thread.Sleep(1);
        shipped = Directory.EnumerateFiles(data, "*.json", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(Path.GetDirectoryName(f)) == "AeroCache")
            .Where(f => File.ReadAllText(f).Contains("|" + prefix + "Body#", StringComparison.Ordinal)
                || Regex.IsMatch(File.ReadAllText(f), ";" + prefix + "Body#"))
            .OrderBy(f => File.ReadAllText(f).Count(c => c == ';'))
            .FirstOrDefault();
        if (shipped != null) settle--;
    }
    if (shipped == null) throw new InvalidOperationException("No aero table was solved for " + model + ".");
    File.Copy(shipped, Path.Combine(output, Path.GetFileName(shipped)), overwrite: true);
    Console.WriteLine(model + ": " + Path.GetFileName(shipped));

    EngineObject.DestroyImmediate(controller.SceneObject);
    EngineObject.DestroyImmediate(camera.SceneObject);
    host.Step();
}
try { Directory.Delete(data, recursive: true); } catch (IOException) { }
