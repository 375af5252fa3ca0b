using System.Collections;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Story;

/// <summary>A headless game at a fixed 60 Hz clock with a component to run story routines on.</summary>
public sealed class StoryScreen : IDisposable
{
    public const float Frame = 1f / 60f;

    public StoryScreen(bool smallCampaign = true)
    {
        Game = TestGame.Start();
        if (smallCampaign) StoryFixture.Use(StoryFixture.Small);
        Runner = new SceneObject("Runner").AddComponent<Host>();
    }

    public TestGame Game { get; }
    public Component Runner { get; }
    public HeadlessBackend Backend => (HeadlessBackend)Game.Host.Backend;

    public Routine Run(IEnumerator routine) => Runner.StartRoutine(routine);

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Steps whole frames covering <paramref name="seconds"/> at 60 Hz.</summary>
    public void StepSeconds(float seconds) => Game.Step((int)MathF.Round(seconds * 60f));

    /// <summary>Frames stepped until the routine ends (fails past <paramref name="limit"/>).</summary>
    public int StepUntilDone(Routine routine, int limit = 60 * 120)
    {
        int frames = 0;
        while (routine.IsRunning)
        {
            if (++frames > limit) throw new TimeoutException("The routine did not end in " + limit + " frames.");
            Game.Step();
        }
        return frames;
    }

    public void Dispose() => Game.Dispose();

    public sealed class Host : Component;
}
