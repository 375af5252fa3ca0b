/*
 * Starts three AI cars and one car with its own spawn point in a single scene, then checks where
 * each one stands. The anchor object is found by its name, so it must exist before the cars start.
 * The positions are read after one game step, which is when the cars have placed themselves.
 */
using System.Numerics;
using Quorvel.Content.Cars;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Racing.AI;

namespace Quorvel.Tests.Racing;

/// <summary>Where AI cars stand when they start.</summary>
public class AICarGridTests
{
    [Fact]
    public void Three_cars_take_their_grid_slots_by_name_and_an_exact_spawn_keeps_its_point()
    {
        using var game = TestGame.Start();
        game.Step();
        var start = new SceneObject("NPCDefaultPos").Transform;
        start.SetPositionAndRotation(new Vector3(10f, 1f, 10f), Quaternion.Identity);
        var spawn = new SceneObject("Spawn").Transform;
        spawn.SetPositionAndRotation(new Vector3(-40f, 2f, 0f), Rotations.Euler(0f, 90f, 0f));
        // Created out of name order on purpose.
        var cars = new[] { "AI_03", "AI_01", "AI_02" }.Select(n => ClassicCarFactory.Build(n, Vector3.Zero, Quaternion.Identity).AddComponent<AICar>()).ToArray();
        var exact = ClassicCarFactory.Build("Story_Car", Vector3.Zero, Quaternion.Identity);
        // The car is inactive while its spawn fields are set, so that it starts up with both in
        // place.
        exact.SetActive(false);
        var exactAi = exact.AddComponent<AICar>();
        exactAi.customSpawnPoint = spawn;
        exactAi.exactSpawn = true;
        exact.SetActive(true);
        game.Step();

        void At(string name, Vector3 expected) => Assert.True(Vector3.Distance(expected, SceneObject.Find(name)!.Transform.Position) < 0.05f, name);
        // Slots follow from the anchor (10, 1, 10): 2.2 m to either side, 2 m up, 5 m back, and
        // 4.5 m more for the second row.
        At("AI_01", new Vector3(7.8f, 3f, 5f));
        At("AI_02", new Vector3(12.2f, 3f, 5f));
        At("AI_03", new Vector3(7.8f, 3f, 0.5f));
        // The exact spawn keeps x and z and is lifted 0.6 m, from 2 to 2.6.
        At("Story_Car", new Vector3(-40f, 2.6f, 0f));
        Assert.Equal(0f, Rotations.Angle(spawn.Rotation, exact.Transform.Rotation), 2);
        Assert.All(cars, c => Assert.Equal((1, 1), (c.currentLap, c.currentWaypoint)));
    }
}
