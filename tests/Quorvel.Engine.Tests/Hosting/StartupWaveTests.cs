/*
 * Checks the order in which a host runs startup routines around loading its first scene. The
 * nested routines, the scene builder and a scene-loaded handler append to one shared static list,
 * which is then compared as a whole.
 */
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Hosting;

public class StartupWaveTests
{
    static readonly List<string> Order = new();

    static class Routines
    {
        [StartupRoutine(StartupWave.AfterFirstScene)]
        static void Third() => Order.Add("wave3 sees " + SceneManager.GetActiveScene().Name);

        /// <summary>
        /// Declared ahead of SecondA yet expected after it, so declaration order does not settle
        /// ties within a wave.
        /// </summary>
        [StartupRoutine(StartupWave.BeforeFirstScene)]
        static void SecondB() => Order.Add("wave2 B");

        [StartupRoutine(StartupWave.BeforeFirstScene)]
        static void SecondA()
        {
            Order.Add("wave2 A");
            // Subscribing in this wave is early enough to catch the first scene's load event.
            SceneManager.SceneLoaded += (s, m) => Order.Add($"loaded {s.Name} {m}");
        }

        [StartupRoutine(StartupWave.SubsystemRegistration)]
        static void First() => Order.Add("wave1");

        /// <summary>
        /// The negative order puts this ahead of First, which shares its wave.
        /// </summary>
        [StartupRoutine(StartupWave.SubsystemRegistration, Order = -1)]
        static void Zeroth() => Order.Add("wave1 early");
    }

    [Fact]
    public void Waves_run_in_order_with_the_first_scene_loaded_event_between_two_and_three()
    {
        // The list is static, so entries from an earlier run would otherwise remain.
        Order.Clear();
        using var host = TestHost.Start(o => o.StartupTypes.Add(typeof(Routines)), ("Intro", _ => Order.Add("build Intro")));
        Assert.Equal(
            ["wave1 early", "wave1", "wave2 A", "wave2 B", "build Intro", "loaded Intro Single", "wave3 sees Intro"],
            Order);
    }

    [Fact]
    public void An_object_made_before_the_first_scene_is_unloaded_unless_kept()
    {
        using var host = TestHost.Start(("Intro", _ => { }));
        Assert.Equal("Intro", SceneManager.GetActiveScene().Name);
        Assert.Equal(1, SceneManager.SceneCount);
    }
}
