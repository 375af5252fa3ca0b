using Quorvel.Career;
using Quorvel.Content.Scenes;
using Quorvel.Core.Save;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Career;

/// <summary>The real career garage scene in a headless game, opened on a prepared save.</summary>
public sealed class GarageRig : IDisposable
{
    public readonly TestGame Game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);

    public void Dispose()
    {
        StorageAccess.Reset();
        Game.Dispose();
    }

    public ScriptedInput Keys => ((HeadlessBackend)Game.Host.Backend).Input;

    public CareerGarageController Garage { get; private set; } = null!;

    public CareerRaceSetup Setup => Garage.GetComponent<CareerRaceSetup>()!;

    public static CareerData Career => SaveSystem.Data.career!;

    /// <summary>Loads the garage with this much money and runs its first frames.</summary>
    public GarageRig Open(float money = 0f, Action<CareerData>? prepare = null)
    {
        SaveSystem.Data.money = money;
        prepare?.Invoke(Career);
        SceneManager.LoadScene(CareerGarageScene.Name);
        Game.Step(3);
        Garage = EngineObject.FindObjectsByType<CareerGarageController>().Single();
        return this;
    }

    public string Feedback => Garage.feedbackText!.Text;

    /// <summary>From now on every save fails, as on a read-only data folder.</summary>
    public static void FailSaves() => StorageAccess.Refuse("the data folder is read-only");

    /// <summary>Steps until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Wait(float seconds)
    {
        float until = Quorvel.Engine.Time.Time.UnscaledTime + seconds;
        Game.StepUntil(() => Quorvel.Engine.Time.Time.UnscaledTime >= until, 30);
    }
}
