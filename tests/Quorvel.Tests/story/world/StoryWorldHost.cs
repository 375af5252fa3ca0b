/*
 * Sets up a headless game for the story tests and offers the helpers to enter the scene, press
 * keys, wait for a condition and write scripts as JSON text. Start puts the script and the saved
 * beat in place first and enters the scene last, because the director works from both on entry.
 * The caller owns the returned game and disposes it.
 */
using Quorvel.Content.Scenes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Story.World;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Story.World;

/// <summary>The game's scenes with a script of the test's own put in place of the shipped one, entering "StoryWorld".</summary>
public static class StoryWorldHost
{
    public static TestGame Start(string? script, int savedBeat = 0, double frameDelta = 0.05, bool enter = true)
    {
        var game = TestGame.Start(o =>
        {
            // Registers the real scenes plus an empty one, which comes first so that the story
            // scene is not entered before the test is ready.
            o.RegisterBuildList = () =>
            {
                BuildList.Register();
                SceneRegistry.Register(TestGame.SceneName, _ => { });
            };
            o.FirstScene = TestGame.SceneName;
        });
        ((HeadlessBackend)game.Host.Backend).FrameDelta = frameDelta;
        if (script != null)
        {
            // Unloads the path before registering the replacement, so a copy loaded earlier is not
            // handed out instead. With a null script this is skipped and the existing resource
            // stays.
            Resources.Unload(StoryWorldDirector.ScriptPath);
            Resources.Generated.Register(StoryWorldDirector.ScriptPath, new TextAsset(script));
        }
        StoryWorldDirector.SavedBeat = savedBeat;
        if (enter) Enter(game);
        return game;
    }

    public static void Enter(TestGame game)
    {
        SceneManager.LoadScene(StoryWorldDirector.SceneName);
        game.Step(2);
    }

    /// <summary>
    /// Searches on each call. The null check is suppressed, so outside the story scene this can
    /// give null in spite of its type.
    /// </summary>
    public static StoryWorldDirector Director => EngineObject.FindFirstObjectByType<StoryWorldDirector>()!;

    public static ScriptedInput Keys(TestGame game) => ((HeadlessBackend)game.Host.Backend).Input;

    /// <summary>Steps until the condition holds, at most <paramref name="frames"/> frames; false when it never did.</summary>
    public static bool StepUntil(TestGame game, Func<bool> done, int frames)
    {
        // The condition is tested before each step, so one that already holds costs no frame. A
        // limit of 5 means up to 5 steps and 6 tests, the last by the return below.
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            game.Step();
        }
        return done();
    }

    /// <summary>
    /// With two dollar signs, double braces insert values and single ones are plain JSON. Values go
    /// in unescaped, so a quote inside an id would break the script; lines takes ready JSON objects
    /// separated by commas.
    /// </summary>
    public static string Cut(string id, int seed, string time = "day", string lines = "") =>
        $$"""{ "id": "{{id}}", "type": "cut", "chapter": "CH", "title": "T {{id}}", "time": "{{time}}", "seed": {{seed}}, "lines": [{{lines}}] }""";

    public static string Race(string id, int seed, string rival = "", int rivals = 2, int need = 1, int laps = 1, int reward = 0) =>
        $$"""{ "id": "{{id}}", "type": "race", "title": "R {{id}}", "brief": "B", "seed": {{seed}}, "rival": "{{rival}}", "rivals": {{rivals}}, "need": {{need}}, "laps": {{laps}}, "reward": {{reward}} }""";

    public static string Script(params string[] beats) => "{ \"beats\": [" + string.Join(",", beats) + "] }";
}
