// These tests step the game loop on the test thread and wait on its background work with deadlines.
#pragma warning disable xUnit1031
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Storage;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Aero;

namespace Quorvel.Tests.Vehicle;

/// <summary>
/// Pins where a car's airflow table comes from and when other cars may see it: memory, a registered
/// resource, a JSON file in the data folder, or a fresh solve. The helpers run VehicleAero on a
/// box-shaped car with one spec and one set of axle positions, so the key from Gather matches the
/// tables from Build, BuildAsync and Quick. Tests plant files or resources under the hashed name of
/// that key, and call AeroCache.Reset to empty the memory so that the next lookup has to go back to
/// the file.
/// </summary>
public class AeroCacheTests
{
    static readonly VehicleSpec Spec = VehicleSpec.BlmSaloon;

    static string Folder => Path.Combine(DataFolders.PersistentDataPath, "AeroCache");

    static SceneObject BoxCar(string name = "Car") => BoxBodies.Car(name, BoxBodies.Box("Shell", BoxBodies.Min, BoxBodies.Max));

    /// <summary>
    /// Takes just the key from Gather. It must pass the same ground, axles and spec as Build and
    /// Quick below, or planted files would sit under a name those calls don't look for.
    /// </summary>
    static string KeyOf(SceneObject car) =>
        VehicleAero.Gather(car.Transform, BoxBodies.GroundY, BoxBodies.FrontAxleZ, BoxBodies.RearAxleZ, Spec, copyMeshes: false).key;

    static AeroTable Build(SceneObject car) =>
        VehicleAero.Build(car.Transform, Spec, BoxBodies.GroundY, BoxBodies.FrontAxleZ, BoxBodies.RearAxleZ);

    static Task<AeroTable> BuildAsync(SceneObject car, string variant = "") =>
        VehicleAero.BuildAsync(car.Transform, Spec, BoxBodies.GroundY, BoxBodies.FrontAxleZ, BoxBodies.RearAxleZ, variant, out _);

    static AeroTable Quick(SceneObject car, out bool cached) =>
        VehicleAero.Quick(car.Transform, Spec, BoxBodies.GroundY, BoxBodies.FrontAxleZ, BoxBodies.RearAxleZ, out cached);

    /// <summary>A table of distinct, recognisable numbers.</summary>
    static AeroTable Marked(string source)
    {
        // The source text is what the tests compare to tell which copy was loaded, so give a
        // different one to each planted table.
        var t = new AeroTable { frontalArea = 2.5f, cd = 0.3f, cl = 0.1f, liftFront = 0.06f, liftRear = 0.04f, sideForceAt90 = 0.9f, fromMesh = true, source = source };
        for (int k = 0; k < AeroTable.Count; k++)
        {
            t.force[k] = new Vector3(k, -k, 0.5f * k);
            t.moment[k] = new Vector3(0.25f * k, 1f, -k);
        }
        return t;
    }

    /// <summary>
    /// The file name comes from key while the record inside carries storedKey. Passing two
    /// different keys makes a file that is found by name but belongs to another shape.
    /// </summary>
    static void WriteFile(string key, string storedKey, AeroTable table)
    {
        Directory.CreateDirectory(Folder);
        var text = JsonRecords.ToJson(new VehicleAero.Stored { key = storedKey, table = table });
        File.WriteAllText(Path.Combine(Folder, VehicleAero.FileName(key) + ".json"), text);
    }

    static void AssertSameTable(AeroTable expected, AeroTable actual)
    {
        // Compares contents, not references, because a table read back from JSON is a new object
        // with new arrays.
        Assert.Equal(expected.force, actual.force);
        Assert.Equal(expected.moment, actual.moment);
        Assert.Equal(
            (expected.frontalArea, expected.cd, expected.cl, expected.liftFront, expected.liftRear, expected.sideForceAt90, expected.fromMesh, expected.source),
            (actual.frontalArea, actual.cd, actual.cl, actual.liftFront, actual.liftRear, actual.sideForceAt90, actual.fromMesh, actual.source));
    }

    [Fact]
    public void Quick_is_a_box_estimate_until_solved_then_the_solved_table()
    {
        using var game = TestGame.Start();
        var car = BoxCar();
        var first = Quick(car, out bool cachedBefore);
        var solved = Build(car);
        var second = Quick(car, out bool cachedAfter);

        Assert.False(cachedBefore);
        Assert.False(first.fromMesh);
        Assert.True(cachedAfter);
        // The same instance proves that Quick answered from memory, since reading the file would
        // have built another object.
        Assert.Same(solved, second);
    }

    [Fact]
    public void A_solved_table_round_trips_through_its_file()
    {
        using var game = TestGame.Start();
        var car = BoxCar();
        var key = KeyOf(car);
        var solved = Build(car);
        var path = Path.Combine(Folder, VehicleAero.FileName(key) + ".json");
        // Pins the layout on disk as well: a bare line feed, four spaces of indent, and the key as
        // the first field.
        Assert.StartsWith("{\n    \"key\": ", File.ReadAllText(path));

        // As after a restart: memory is empty, the file still holds the table.
        AeroCache.Reset();
        var loaded = Quick(car, out bool cached);

        Assert.True(cached);
        // A different instance with equal contents shows the table really came through the file
        // and not from leftover memory.
        Assert.NotSame(solved, loaded);
        AssertSameTable(solved, loaded);
    }

    [Fact]
    public void A_shipped_resource_is_used_before_the_data_folder()
    {
        using var game = TestGame.Start();
        var car = BoxCar();
        var key = KeyOf(car);
        // Both copies carry the right key and a full table, so nothing but the order of lookup can
        // decide between them.
        WriteFile(key, key, Marked("from the data folder"));
        var shipped = JsonRecords.ToJson(new VehicleAero.Stored { key = key, table = Marked("shipped") });
        // The resource path uses the same hashed name as the file but has no ".json" ending.
        Resources.Generated.Register("AeroCache/" + VehicleAero.FileName(key), new TextAsset(shipped));

        Assert.Equal("shipped", Quick(car, out _).source);
    }

    /// <summary>
    /// Each name selects a case in the switch below, except "not json", which is applied after the
    /// file is written. A new name needs its own damage there, or the file stays good and the test
    /// fails.
    /// </summary>
    public static TheoryData<string> Damages => new() { "key off by one", "179 forces", "NaN force", "infinite moment", "short moments", "not json" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_ignored_and_solved_again(string damage)
    {
        using var game = TestGame.Start();
        var car = BoxCar();
        var key = KeyOf(car);
        var table = Marked("damaged");
        string storedKey = key;
        switch (damage)
        {
            // Swaps the character before the closing semicolon and keeps the length, so a
            // comparison of lengths or prefixes would not notice. The file keeps the name of the
            // true key and is still found.
            case "key off by one": storedKey = key[..^2] + "x;"; break;
            // One entry short of the full 5 pitch rows of 36 yaw steps, which is 180.
            case "179 forces": table.force = table.force[..179]; break;
            case "NaN force": table.force[7].Y = float.NaN; break;
            case "infinite moment": table.moment[120].Z = float.PositiveInfinity; break;
            case "short moments": table.moment = table.moment[..36]; break;
        }
        WriteFile(key, storedKey, table);
        // Overwrites the well-formed file with JSON that breaks off after the first field name.
        if (damage == "not json") File.WriteAllText(Path.Combine(Folder, VehicleAero.FileName(key) + ".json"), "{ \"key\": ");

        // Checks the refusal by itself first. Build alone could not show whether the file was
        // rejected or just replaced.
        Assert.False(VehicleAero.TryLoad(key, out _, mainThread: true));
        var solved = Build(car);
        Assert.True(solved.fromMesh);
        Assert.NotEqual("damaged", solved.source);
        // The file now holds the new solve.
        var stored = JsonRecords.FromJson<VehicleAero.Stored>(File.ReadAllText(Path.Combine(Folder, VehicleAero.FileName(key) + ".json")));
        Assert.Equal(key, stored!.key);
        Assert.Equal(solved.source, stored.table!.source);
    }

    [Fact]
    public void An_oversized_or_damaged_file_is_read_once_and_not_again_until_solved_anew()
    {
        using var game = TestGame.Start();
        var car = BoxCar();
        var key = KeyOf(car);
        var path = Path.Combine(Folder, VehicleAero.FileName(key) + ".json");
        Directory.CreateDirectory(Folder);
        // The filler alone is MaxFileBytes long, and the 13 characters of JSON around it push the
        // file over the limit.
        File.WriteAllText(path, "{ \"key\": \"" + new string('k', (int)AeroCache.MaxFileBytes) + "\" }");

        // This first lookup reads and refuses the file, and Quick falls back to the box estimate.
        // The refusal it leaves behind is what the next check relies on.
        Assert.False(Quick(car, out _).fromMesh);
        // A good table put there now is not looked at: the name was refused once, so the main thread never reads it twice.
        WriteFile(key, key, Marked("good after all"));
        Assert.False(VehicleAero.TryLoad(key, out _, mainThread: true));

        var solved = Build(car);
        // Empties the memory so that Quick must read the file again. Getting the solve's source
        // back shows that the new table was stored and that the earlier refusal no longer holds.
        AeroCache.Reset();
        Assert.Equal(solved.source, Quick(car, out bool cached).source);
        Assert.True(cached);
    }

    [Fact]
    public void A_cache_file_that_is_a_link_is_replaced_by_the_new_table_and_its_target_left_alone()
    {
        using var game = TestGame.Start();
        var car = BoxCar();
        var path = Path.Combine(Folder, VehicleAero.FileName(KeyOf(car)) + ".json");
        var target = Path.Combine(game.DataDirectory, "precious.txt");
        Directory.CreateDirectory(Folder);
        File.WriteAllText(target, "precious");
        // The link stands exactly where the cache will write. Writing through it would overwrite
        // precious.txt. On Windows, creating a link needs the matching privilege or developer
        // mode.
        File.CreateSymbolicLink(path, target);

        Build(car);

        Assert.Equal("precious", File.ReadAllText(target));
        // LinkTarget is null for an ordinary file, so the link itself was replaced and not
        // followed.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(KeyOf(car), JsonRecords.FromJson<VehicleAero.Stored>(File.ReadAllText(path))!.key);
        Assert.Single(Directory.GetFiles(Folder)); // no temporary file left
    }

    [Fact]
    public async Task A_variant_reads_and_writes_no_file()
    {
        using var game = TestGame.Start();
        var car = BoxCar();
        // A variant is keyed as the plain body's key, a bar and the variant text, so the planted
        // names below are the ones a lookup for this dent would use.
        var variantKey = KeyOf(car) + "|dent 3";
        // Tables planted under the variant's name must not be taken for the dented body.
        WriteFile(variantKey, variantKey, Marked("planted file"));
        var planted = JsonRecords.ToJson(new VehicleAero.Stored { key = variantKey, table = Marked("planted resource") });
        Resources.Generated.Register("AeroCache/" + VehicleAero.FileName(variantKey), new TextAsset(planted));
        // Taken after planting, so the planted file is part of the comparison: rewriting or
        // deleting it would show up just as a new file would.
        var before = Snapshot();

        var task = BuildAsync(car, "dent 3");
        // Steps the loop until the task ends. The second request has to come after this, because
        // it tests the finished table in memory and not a solve still under way.
        game.StepUntil(() => task.IsCompleted);
        var again = BuildAsync(car, "dent 3");

        Assert.True(task.IsCompletedSuccessfully);
        // The second request finds the dent in memory at once.
        Assert.True(again.IsCompletedSuccessfully);
        var dented = await task;
        // This wording marks a real solve; either planted table would have brought its own source
        // text.
        Assert.StartsWith("airflow solved on", dented.source);
        Assert.Equal(before, Snapshot());
        Assert.Same(dented, await again);
    }

    [Fact]
    public async Task Two_cars_with_one_shape_are_solved_once()
    {
        using var game = TestGame.Start();
        using var log = new LogLines("[VehicleAero]");
        var a = BoxCar("Car A");
        var b = BoxCar("Car B");
        // Name and placement differ on purpose. Neither is part of the key, so both cars ask for
        // the same table.
        b.Transform.Position = new Vector3(5f, 0f, 20f);

        // Both requests are made before the loop is stepped, so the second can't depend on a step
        // having passed since the first.
        var first = BuildAsync(a);
        var second = BuildAsync(b);
        game.StepUntil(() => first.IsCompleted && second.IsCompleted);
        game.Step(); // the solve's log line arrives on the main thread

        Assert.Same(await first, await second);
        Assert.Single(log.Lines, l => l.Text.Contains("airflow solved on"));
        Assert.Single(Directory.GetFiles(Folder));
    }

    /// <summary>
    /// Separates the moment a solve ends from the game step at which other cars may use it. The
    /// landing step is fixed when the solve is requested, so the result does not depend on how fast
    /// the machine is.
    /// </summary>
    [Fact]
    public void A_background_solve_is_seen_by_other_cars_only_from_its_landing_step_however_soon_it_ends()
    {
        using var game = TestGame.Start();
        var a = BoxCar("Car A");
        var b = BoxCar("Car B");
        b.Transform.Position = new Vector3(5f, 0f, 20f);
        // Static, so it outlives this test. The finally block sets it back to true, even when an
        // assertion throws.
        VehicleAero.SolveInline = false;
        try
        {
            var first = VehicleAero.BuildAsync(a.Transform, Spec, BoxBodies.GroundY, BoxBodies.FrontAxleZ, BoxBodies.RearAxleZ, "", out long firstDue);
            // Holds because no step runs between the request and this check, so Step still has the
            // value the request saw.
            Assert.Equal(FixedStepWork.Step + VehicleAero.LandingLead, firstDue);
            // Ended long before its step, as on a fast machine: its table is in memory and in its file already.
            Assert.True(first.Wait(TimeSpan.FromSeconds(60)));
            Assert.True(File.Exists(AeroCache.FilePath(KeyOf(a))));

            // The table is already in memory and on disk, yet Quick must report it as not cached
            // because the step count has not reached firstDue.
            Quick(b, out bool cachedEarly);
            var second = VehicleAero.BuildAsync(b.Transform, Spec, BoxBodies.GroundY, BoxBodies.FrontAxleZ, BoxBodies.RearAxleZ, "", out long secondDue);
            Assert.True(second.Wait(TimeSpan.FromSeconds(60)));
            Assert.False(cachedEarly);
            // Answered at once from memory on its thread, it still lands a full lead on.
            Assert.Equal(FixedStepWork.Step + VehicleAero.LandingLead, secondDue);

            while (FixedStepWork.Step < firstDue) game.Step();
            // The loop has stopped at firstDue, the first step at which the table counts as known.
            // From here Quick returns the solve's own instance.
            var known = Quick(b, out bool cachedLanded);
            var third = VehicleAero.BuildAsync(b.Transform, Spec, BoxBodies.GroundY, BoxBodies.FrontAxleZ, BoxBodies.RearAxleZ, "", out long thirdDue);
            Assert.True(cachedLanded);
            Assert.Same(first.Result, known);
            Assert.True(third.IsCompletedSuccessfully);
            // Once landed, a request has no lead left to wait for: it is complete on return and
            // due at the current step.
            Assert.Equal(FixedStepWork.Step, thirdDue);
        }
        finally
        {
            VehicleAero.SolveInline = true;
        }
    }

    /// <summary>
    /// Gives one "name:content" string per file, so a changed, added or removed file alters the
    /// array. The names are sorted because GetFiles promises no order, and a missing folder counts
    /// as empty, where GetFiles would throw.
    /// </summary>
    static string[] Snapshot() =>
        Directory.Exists(Folder)
            ? Directory.GetFiles(Folder).Order(StringComparer.Ordinal).Select(f => Path.GetFileName(f) + ":" + File.ReadAllText(f)).ToArray()
            : [];
}
