/*
 * Plays the first race of the shipped script from entry to payout and checks what it leaves
 * behind. Entry is held back at start so that the log listener exists before the director writes
 * anything. The loop then steps the game until the director logs beat 1 as done or the frame
 * budget runs out, and the assertions use the state gathered on the way.
 */
using Quorvel.Content.Testing;
using Quorvel.Core.Save;
using Quorvel.Story.World;
using Quorvel.Tests.TestSupport;
using Xunit.Abstractions;
using static Quorvel.Tests.Story.World.StoryWorldHost;

namespace Quorvel.Tests.Story.World;

/// <summary>
/// The shipped story's first race, headless on a fixed clock: the rivals drive the generated circuit on their own,
/// the player's car follows the centre line on the test autopilot, slower than the rivals.
/// </summary>
public class StoryWorldRunTests(ITestOutputHelper output)
{
    [Fact]
    public void The_first_race_runs_its_field_round_the_circuit_pays_once_and_moves_the_story_on()
    {
        using var game = Start(script: null, savedBeat: 1, frameDelta: 0.02, enter: false);
        using var log = new LogLines("[StoryWorld]");
        Enter(game);
        var director = Director;
        var beat = director.LoadedScript.Beats[1];
        Assert.True(beat.IsRace);
        float money = SaveSystem.Data.money;

        bool finished = false;
        var rivalsDone = new List<bool>();
        int frames = 0;
        // At 0.02 s a frame, 45,000 frames give the race at most 900 simulated seconds.
        while (!finished && frames < 50 * 900)
        {
            // Tested before each step because the player's car may not exist yet, and a car
            // without the autopilot would stand still.
            if (director.Player != null && director.Player.GetComponent<PathAutopilot>() == null)
                director.Player.AddComponent<PathAutopilot>().speedFactor = 0.6f;
            game.Step();
            frames++;
            if (director.Racing && director.Runners.Count > 0)
            {
                // Replaced on each racing frame, so the last snapshot outlives the race and can be
                // asserted after the loop.
                rivalsDone = director.Runners.Where(r => r.car != director.Player).Select(r => r.done).ToList();
            }
            finished = log.Lines.Any(l => l.Text.Contains("Beat 1 (" + beat.id + ") done", StringComparison.Ordinal));
        }
        foreach (var line in log.Lines) output.WriteLine(line.Text);
        output.WriteLine("frames: " + frames);
        Assert.True(finished, "the first race never passed");
        Assert.InRange(director.Attempt, 1, 3);
        Assert.Equal(beat.rivals, rivalsDone.Count);
        Assert.All(rivalsDone, Assert.True);
        Assert.Equal(money + beat.reward, SaveSystem.Data.money);
        // A hundred further frames give a repeated payment time to show up in the balance.
        game.Step(100);
        Assert.Equal(money + beat.reward, SaveSystem.Data.money);
        Assert.Equal(2, StoryWorldDirector.SavedBeat);
    }
}
