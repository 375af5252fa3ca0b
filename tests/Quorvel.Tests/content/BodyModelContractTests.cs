/*
 * Holds three generated car body models to the part names, sizes, triangles, materials and aero
 * tables that the rest of the game reads from them. Most tests start their own TestGame, take a
 * fresh copy of the model under an unmoved car, and then measure it through Filter, which finds a
 * mesh by part name, and Triangles, which gives its faces in the car's frame. The last two tests
 * build a player's car instead, mount a body on it and compare the aero table it ends up with to
 * the shipped one. Those two work through static state (the selected body, the solve gate and the
 * inline flag), so the order of their steps matters.
 */
using System.Numerics;
using Quorvel.Career;
using Quorvel.Content.Bodies;
using Quorvel.Content.Cars;
using Quorvel.Content.Testing;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Storage;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Aero;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Tests.Content;

/// <summary>What mounting, lights, cockpit, rain, damage and aero rely on in each generated body model.</summary>
public class BodyModelContractTests
{
    /// <summary>
    /// A model added here must also have exactly one entry in BodyDesign.All and one shipped aero
    /// table, because theories below look both up with Single.
    /// </summary>
    public static TheoryData<CarBody.Model> Bodies => new() { CarBody.Model.Adium, CarBody.Model.Blm, CarBody.Model.Mercedon };

    /// <summary>
    /// The prefix carries its own underscore and is joined straight to the part name: "BLM_" and
    /// "Body" give "BLM_Body".
    /// </summary>
    static string P(CarBody.Model m) => CarBody.CockpitFor(m).prefix;

    /// <summary>A copy under a car at the origin, so the car frame is the model frame.</summary>
    static (SceneObject car, SceneObject model) Copy(CarBody.Model body)
    {
        var car = new SceneObject("Car");
        var model = CarBody.CreateModel(car.Transform, CarBody.PathFor(body), null)!;
        return (car, model);
    }

    /// <summary>
    /// Yields the triangles of one mesh as corner points in the car's frame. A null subMesh filter
    /// takes the whole mesh; otherwise the filter is asked once per sub-mesh index, which lets a
    /// caller pick triangles by material slot.
    /// </summary>
    static IEnumerable<(Vector3 a, Vector3 b, Vector3 c)> Triangles(MeshFilter filter, Transform car, Func<int, bool>? subMesh = null)
    {
        var mesh = filter.SharedMesh!;
        // Vector3.Transform treats the point as a row vector, so the left matrix applies first:
        // mesh to world, then world to car. Swapping the two would give wrong points for any part
        // with an offset of its own.
        var toCar = filter.Transform.LocalToWorldMatrix * car.WorldToLocalMatrix;
        // Vertices are transformed once up front because triangles share them through the index
        // list.
        var v = mesh.Vertices.Select(p => Vector3.Transform(p, toCar)).ToArray();
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            if (subMesh != null && !subMesh(s)) continue;
            var t = mesh.GetTriangles(s);
            // Three consecutive indices make one triangle. Their order is passed on unchanged,
            // since callers take the face normal from Cross(b - a, c - a).
            for (int i = 0; i < t.Length; i += 3) yield return (v[t[i]], v[t[i + 1]], v[t[i + 2]]);
        }
    }

    /// <summary>
    /// Assert.Single makes each lookup a check as well: the calling test fails if no mesh filter,
    /// or more than one, has this exact name.
    /// </summary>
    static MeshFilter Filter(SceneObject model, string name) =>
        Assert.Single(model.GetComponentsInChildren<MeshFilter>(true), f => f.SceneObject.Name == name);

    /// <summary>
    /// Names are counted over transforms, not mesh filters, so that pivots and wheel poses count
    /// whether or not they carry a mesh. The comparison is exact, which keeps "Bumper underside"
    /// and "Bumper underside.001" apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public void Every_part_name_exists_exactly_once(CarBody.Model body)
    {
        using var game = TestGame.Start();
        var (_, model) = Copy(body);
        var p = P(body);
        string[] names =
        [
            p + "Body", p + "Glass", p + "Grilles", p + "ExteriorTrim", p + "Diffuser", p + "Exhausts", p + "Mirrors",
            p + "HeadlightEmitters", p + "TaillightEmitters", p + "BrakeLights", "Bumper underside", "Bumper underside.001",
            "Undertray", p + "SteeringAxis", p + "SteeringPivot", p + "SpeedometerNeedlePivot", p + "TachometerNeedlePivot",
            "Pose_FL", "Pose_FR", "Pose_RL", "Pose_RR",
        ];
        var all = model.GetComponentsInChildren<Transform>(true).Select(t => t.Name).ToList();
        // A count of one rules out both a missing part and a duplicate, which would make a lookup
        // by name ambiguous; the message tells which of the two happened.
        foreach (var name in names) Assert.True(all.Count(n => n == name) == 1, name + " appears " + all.Count(n => n == name) + " times");

        // The pivot has to be a direct child of the axis; an extra node between them fails here.
        Assert.Equal(p + "SteeringAxis", SceneSearch.FindInDescendants(model.Transform, p + "SteeringPivot")!.Parent!.Name);
        foreach (var gauge in new[] { "Speedometer", "Tachometer" })
        {
            // The needle mesh is searched for below its own pivot, so a needle placed elsewhere in
            // the model would not turn with the pivot and fails the test.
            var needle = SceneSearch.FindInDescendants(model.Transform, p + gauge + "NeedlePivot")!;
            Assert.Contains(needle.GetComponentsInChildren<MeshRenderer>(true), r => r.SharedMaterials.Any(m => m!.Name.ToLowerInvariant().Contains("gaugeneedle")));
        }
        Assert.Contains(model.GetComponentsInChildren<MeshRenderer>(true), r => r.SharedMaterials.Any(m => m!.Name.ToLowerInvariant().Contains("speedometer_dial")));
        Assert.Contains(model.GetComponentsInChildren<MeshRenderer>(true), r => r.SharedMaterials.Any(m => m!.Name.ToLowerInvariant().Contains("tachometer_dial")));
        Assert.Contains(model.GetComponentsInChildren<MeshRenderer>(true), r => r.SceneObject.Name.Contains("Seat"));
        Assert.All(Filter(model, p + "Body").GetComponent<MeshRenderer>()!.SharedMaterials.Where(m => m!.Name.Contains("Paint")),
            m => Assert.Contains("paint", m!.Name.ToLowerInvariant()));
    }

    /// <summary>
    /// Compares the joined box of body and glass with the spec, then each wheel pose with the
    /// classic chassis layout. The mesh boxes are read in mesh space with no transform applied, so
    /// an offset on the part's transform would not show in the size checks.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public void The_shell_takes_the_specs_dimensions_and_the_wheels_the_chassis_layout(CarBody.Model body)
    {
        using var game = TestGame.Start();
        var (car, model) = Copy(body);
        var p = P(body);
        var dims = CarBody.SpecFor(body).dimensions;
        var shell = Filter(model, p + "Body").SharedMesh!.Bounds;
        shell.Encapsulate(Filter(model, p + "Glass").SharedMesh!.Bounds);
        Assert.Equal(dims.X, shell.Size.X, 2);
        // Height is the top of the box above the origin, not the size of the box, so the gap under
        // the shell counts. A shell reaching from 0.2 to 1.4 has a size of 1.2 but matches a spec
        // height of 1.4.
        Assert.Equal(dims.Y, shell.Max.Y, 2);
        Assert.Equal(dims.Z, shell.Size.Z, 2);

        var layout = ChassisLayout.Classic;
        // The index ties the pose names to the layout, so the name array has to keep the order of
        // WheelPosition: front left, front right, rear left, rear right.
        for (int i = 0; i < 4; i++)
        {
            var pose = SceneSearch.FindInDescendants(model.Transform, "Pose_" + new[] { "FL", "FR", "RL", "RR" }[i])!;
            var at = car.Transform.InverseTransformPoint(pose.Position);
            // Position is compared in X and Z only, to three decimals; the height of the pose is
            // left unchecked.
            Assert.Equal(layout.WheelPosition(i).X, at.X, 3);
            Assert.Equal(layout.WheelPosition(i).Z, at.Z, 3);
            var spinner = Assert.Single(pose.Children, c => c.Name.Contains("Wheel"));
            var parts = spinner.GetComponentsInChildren<MeshFilter>().Select(f => f.SceneObject.Name).ToArray();
            foreach (var kind in new[] { "Tyre", "Rim", "Rotor", "Caliper" }) Assert.Contains(parts, n => n.StartsWith(kind));
            var tyre = spinner.GetComponentsInChildren<MeshFilter>().First(f => f.SceneObject.Name.StartsWith("Tyre")).SharedMesh!;
            // Extents are half the box size, so the vertical extent of an upright tyre is its
            // radius.
            Assert.Equal(layout.WheelRadius, tyre.Bounds.Extents.Y, 3);
        }
    }

    /// <summary>
    /// Picks the windshield out of the glass mesh by where each triangle sits and which way it
    /// faces, then asks that the picked triangles are enough in number, area and spread.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public void The_windshield_passes_the_rain_glass_test(CarBody.Model body)
    {
        using var game = TestGame.Start();
        var (car, model) = Copy(body);
        var p = P(body);
        // The BLM_ glass is accepted from further back than that of the other two bodies.
        float minZ = p == "BLM_" ? 0.19f : 0.31f;
        int kept = 0;
        var sum = Vector3.Zero;
        var corners = new List<Vector3>();
        foreach (var (a, b, c) in Triangles(Filter(model, p + "Glass"), car.Transform))
        {
            // The cross product is twice the triangle's area in length. Summing it unnormalized
            // lets large panes weigh more than slivers in the mean direction.
            var cross = Vector3.Cross(b - a, c - a);
            var n = Vector3.Normalize(cross);
            // A triangle stays if its centre is far enough forward and its normal points up and
            // ahead more than sideways. A normal near (0.6, 0.6, 0.53) needs Z of at least 0.24
            // and stays; one near (0.8, 0.56, 0.2) needs 0.32 and is dropped as side glass.
            if ((a.Z + b.Z + c.Z) / 3f < minZ || n.Y < 0.43f || n.Z < MathF.Max(0.1f, 0.4f * MathF.Abs(n.X))) continue;
            kept++;
            sum += cross;
            corners.AddRange([a, b, c]);
        }
        Assert.True(kept >= 6, kept + " windshield triangles");
        // A squared length of 0.001 is a sum about 0.032 long. As that is at most twice the glass
        // area, the kept triangles cover at least about 0.016 square units.
        Assert.True(sum.LengthSquared() >= 0.001f);
        var outward = Vector3.Normalize(sum);
        // Removing the part of the X axis that lies along the normal leaves a sideways direction
        // within the glass plane. The cross product then gives the second axis, already of unit
        // length.
        var right = Vector3.Normalize(Vector3.UnitX - outward * Vector3.Dot(Vector3.UnitX, outward));
        var up = Vector3.Cross(outward, right);
        // Along each of the two axes the kept corners must span at least 0.1, so a narrow strip
        // with enough area still fails.
        Assert.True(corners.Max(v => Vector3.Dot(v, right)) - corners.Min(v => Vector3.Dot(v, right)) >= 0.1f);
        Assert.True(corners.Max(v => Vector3.Dot(v, up)) - corners.Min(v => Vector3.Dot(v, up)) >= 0.1f);
    }

    /// <summary>
    /// Finds the display triangles that face the driver and checks that together they span a usable
    /// area. The eye point comes from the steering axis and the cockpit setup, so moving the wheel
    /// in the model moves the eye too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public void The_centre_display_faces_the_drivers_eye_and_is_big_enough_for_the_map(CarBody.Model body)
    {
        using var game = TestGame.Start();
        var (car, model) = Copy(body);
        var setup = CarBody.CockpitFor(body);
        var axis = SceneSearch.FindInDescendants(model.Transform, setup.prefix + "SteeringAxis")!;
        // The car faces along positive Z, so subtracting the distance behind the wheel moves the
        // eye towards the rear.
        var eye = car.Transform.InverseTransformPoint(axis.Position) + new Vector3(0f, setup.eyeAboveWheel, -setup.eyeBehindWheel);
        var kept = new List<(Vector3 a, Vector3 b, Vector3 c, Vector3 n)>();
        foreach (var filter in model.GetComponentsInChildren<MeshFilter>(true))
        {
            var mats = filter.GetComponent<MeshRenderer>()!.SharedMaterials;
            // The length check comes first because a mesh may have more sub-meshes than the
            // renderer has materials; such a sub-mesh is skipped instead of indexing past the
            // array.
            foreach (var (a, b, c) in Triangles(filter, car.Transform, s => s < mats.Length && mats[s]!.Name.ToLowerInvariant().Contains("display")))
            {
                var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                var toEye = Vector3.Normalize(eye - (a + b + c) / 3f);
                // Accepts either winding. A triangle facing away with a dot of -0.8 is flipped to
                // 0.8 and kept, while one at 0.3 becomes -0.3 and is dropped by the next line. The
                // 0.55 limit keeps faces within about 57 degrees of the line to the eye.
                if (Vector3.Dot(n, toEye) < 0.5f) n = -n;
                if (Vector3.Dot(n, toEye) >= 0.55f) kept.Add((a, b, c, n));
            }
        }
        Assert.NotEmpty(kept);
        // Unlike the windshield sum, this adds unit normals, so each kept triangle counts the same
        // whatever its area.
        var normal = Vector3.Normalize(kept.Aggregate(Vector3.Zero, (s, t) => s + t.n));
        var right = Vector3.Normalize(Vector3.UnitX - normal * Vector3.Dot(Vector3.UnitX, normal));
        var upDir = Vector3.Cross(normal, right);
        var points = kept.SelectMany(t => new[] { t.a, t.b, t.c }).ToArray();
        Assert.True(points.Max(v => Vector3.Dot(v, right)) - points.Min(v => Vector3.Dot(v, right)) > 0.05f);
        Assert.True(MathF.Abs(points.Max(v => Vector3.Dot(v, upDir)) - points.Min(v => Vector3.Dot(v, upDir))) > 0.03f);
    }

    /// <summary>
    /// Rebuilds the zones that split the body into bumpers, grilles and mirrors, and requires
    /// triangles in each. The zones are measured from the box of the fixed parts, so a change of
    /// body shape moves them along.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public void Every_detachable_part_finds_triangles(CarBody.Model body)
    {
        using var game = TestGame.Start();
        var (car, model) = Copy(body);
        var p = P(body);
        // Looks at the part and its ancestors up to the model root, which is not itself tested. A
        // tyre is left out because of the Pose_ node above it, not because of its own name.
        bool Moving(Transform t)
        {
            for (var x = t; x != null && x != model.Transform; x = x.Parent)
                if (x.Name.StartsWith("Pose_") || x.Name.Contains("Pivot") || x.Name.Contains("Needle") || x.Name.Contains("SteeringWheel")) return true;
            return false;
        }
        var deformable = model.GetComponentsInChildren<MeshFilter>(true).Where(f => !Moving(f.Transform)).ToArray();
        var box = new Quorvel.Engine.Maths.Bounds(Vector3.Zero, Vector3.Zero);
        bool first = true;
        foreach (var f in deformable)
        {
            var toCar = f.Transform.LocalToWorldMatrix * car.Transform.WorldToLocalMatrix;
            foreach (var v in f.SharedMesh!.Vertices)
            {
                var q = Vector3.Transform(v, toCar);
                // The box has to start at the first vertex. Growing it from the zero box would
                // always include the car's origin and could shift the zone limits.
                if (first) { box = new(q, Vector3.Zero); first = false; }
                else box.Encapsulate(q);
            }
        }
        float bottom = box.Min.Y, height = box.Size.Y, front = box.Max.Z, rear = box.Min.Z;
        // Bumpers end 44 percent of the way up: with a bottom of 0.1 and a height of 1.4 the limit
        // is 0.716. In front, triangles below it belong to the bumper or lower grille, and those
        // at or above it to the upper grille.
        float bumperTop = bottom + 0.44f * height;
        bool FrontZone(Vector3 c) => c.Z > front - 0.42f && c.Y < bumperTop;
        bool RearZone(Vector3 c) => c.Z < rear + 0.4f && c.Y < bumperTop;
        bool GrilleZone(Vector3 c) => c.Z > front - 0.5f && c.Y >= bumperTop;
        // A triangle belongs to the zone that holds its centre, so one crossing a limit is not
        // counted on both sides. Each source name goes through Filter, so a missing source fails
        // the test even where others have triangles.
        int Count(string[] sources, Func<Vector3, bool> zone) => sources.Sum(name =>
            Triangles(Filter(model, name), car.Transform).Count(t => zone((t.a + t.b + t.c) / 3f)));

        Assert.True(Count([p + "Body", p + "ExteriorTrim", p + "Grilles", "Bumper underside", "Bumper underside.001"], FrontZone) > 0, "front bumper");
        Assert.True(Count([p + "Body", p + "ExteriorTrim", "Bumper underside", "Bumper underside.001"], RearZone) + Count([p + "Diffuser", p + "Exhausts"], _ => true) > 0, "rear bumper");
        Assert.True(Count([p + "Diffuser"], _ => true) > 0 && Count([p + "Exhausts"], _ => true) > 0);
        // Negative X is the left side; a centre exactly at zero counts as right.
        Assert.True(Count([p + "Mirrors"], c => c.X < 0f) > 0, "left mirror");
        Assert.True(Count([p + "Mirrors"], c => c.X >= 0f) > 0, "right mirror");
        Assert.True(Count([p + "Grilles"], GrilleZone) > 0, "upper grille");
        Assert.True(Count([p + "Grilles"], FrontZone) > 0, "lower grille");
        Assert.True(Count(["Undertray"], _ => true) > 0, "undertray");
        Assert.True(Count(["Bumper underside"], FrontZone) > 0 && Count(["Bumper underside.001"], RearZone) > 0, "bumper undersides");
    }

    /// <summary>
    /// The comparison works both ways: a listed part must be an aero surface and a part off the
    /// list must not be. A new shell part therefore needs its name added to the list.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public void Shell_parts_are_aero_surfaces_and_trim_lamps_and_cabin_are_not(CarBody.Model body)
    {
        using var game = TestGame.Start();
        var (_, model) = Copy(body);
        var p = P(body);
        var renderers = model.GetComponentsInChildren<MeshRenderer>(true);
        string[] aero = [p + "Body", p + "Glass", p + "Grilles", p + "Diffuser", p + "Mirrors", p + "BrakeLights", "Bumper underside", "Bumper underside.001", "Undertray"];
        foreach (var r in renderers)
            Assert.True(VehicleAero.IsAeroSurface(r) == aero.Contains(r.SceneObject.Name), r.SceneObject.Name);
    }

    /// <summary>
    /// Reads the material names from the template itself instead of a model made by
    /// CarBody.CreateModel, and checks which rule each name falls under.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public void Every_material_hits_its_intended_row(CarBody.Model body)
    {
        using var game = TestGame.Start();
        var template = Resources.Load<SceneTemplate>(CarBody.PathFor(body))!;
        var raw = template.Instantiate();
        var intended = BodyDesign.All.Single(d => d.Model == body).Materials.IntendedRows;
        var names = raw.GetComponentsInChildren<MeshRenderer>(true).SelectMany(r => r.SharedMaterials).Select(m => m!.Name).Distinct().ToArray();
        // Sorting both sides makes this a set comparison, so it fails for a material without an
        // intended row as well as for a row whose material is gone.
        Assert.Equal(intended.Keys.Order(), names.Order());
        foreach (var name in names)
        {
            // The label "other" is refused separately, so listing it as the intended row would not
            // make a material pass.
            Assert.NotEqual("other", CarBody.RuleFor(name).Label);
            Assert.True(CarBody.RuleFor(name).Label == intended[name], name + " hits " + CarBody.RuleFor(name).Label);
        }
    }

    /// <summary>Parts seen only from the driver's seat; the world budget leaves them out.</summary>
    static bool InCabin(Transform t, Transform model, string p)
    {
        string[] cabin = [p + "Seats", p + "Dashboard", p + "SpeedometerDial", p + "TachometerDial", p + "Interior", p + "CabinHeadliner", p + "CabinAmbient"];
        // Walking up the ancestors lets a mesh inherit the answer from the part it hangs under,
        // such as a steering wheel below the steering axis.
        for (var x = t; x != null && x != model; x = x.Parent)
            if (cabin.Contains(x.Name) || x.Name == p + "SteeringAxis" || x.Name.EndsWith("NeedlePivot", StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// Keeps the triangle count between two bounds, and uses the ratio of vertices to triangles to
    /// tell shared corners from separate quads.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_body_stays_within_six_thousand_triangles_in_the_world_and_its_panels_are_welded(CarBody.Model body)
    {
        using var game = TestGame.Start();
        var (_, model) = Copy(body);
        var p = P(body);
        var filters = model.GetComponentsInChildren<MeshFilter>(true);
        int world = filters.Where(f => !InCabin(f.Transform, model.Transform, p)).Sum(f => f.SharedMesh!.Triangles.Length / 3);
        Assert.True(world <= 6000, $"{world} triangles");
        // The lower bound stops an empty or half-built model from passing the budget.
        Assert.True(world > 2000, $"only {world} triangles: not a finished body");
        // A crate of flat quads has two vertices a triangle; a welded loft shares each vertex among several.
        foreach (var name in new[] { p + "Body", p + "Glass" })
        {
            var mesh = Filter(model, name).SharedMesh!;
            // A welded grid of 10 by 10 quads has 121 vertices for 200 triangles and passes; the
            // same grid as separate quads has 400 vertices and fails.
            Assert.True(mesh.VertexCount < mesh.Triangles.Length / 3, $"{name}: {mesh.VertexCount} vertices for {mesh.Triangles.Length / 3} triangles");
        }
    }

    /// <summary>
    /// Mounts the selected body on a finished player's car and expects the shipped table at once,
    /// with no solve pending.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public void The_shipped_aero_table_is_the_one_the_mounted_body_asks_for(CarBody.Model body)
    {
        using var game = TestGame.Start(o => o.RegisterBuildList = () => SceneRegistry.Register("Race", _ => { }));
        // The player's car of a career race with this body selected, mounted once its own set-up is done.
        EngineObject.DestroyImmediate(CarBodyApplier.current!.SceneObject);
        CareerRace.Begin("Race");
        // Mount is given no body, so the choice reaches it through this static value, which has to
        // be set before the call.
        CarBody.Selected = (int)body;
        FlatTestGround.Build();
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        var controller = PlayerCarFactory.Build("Player", new Vector3(0f, 0.05f, 0f), Quaternion.Identity, camera);
        var car = controller.SceneObject;
        car.AddComponent<PlayerCheckpoint>();
        // Waiting until nothing is pending lets the car's own aero settle first, so a pending
        // solve seen after Mount can only come from the mount.
        game.StepUntil(() => controller.Vehicle is { Initialized: true, pendingAero: null }, 60);
        var vehicle = controller.Vehicle!;

        // The bar before and the hash after the part name pin the match to the whole name. Single
        // fails when a body has no shipped table or has two.
        var shipped = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "AeroCache"), "*.json")
            .Select(f => JsonRecords.FromJson<VehicleAero.Stored>(File.ReadAllText(f))!)
            .Single(s => s.key.Contains("|" + P(body) + "Body#"));
        // Shipped under the name the cache looks it up by.
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "Resources", "AeroCache", VehicleAero.FileName(shipped.key) + ".json")));

        CarBodyApplier.Mount(car, car.GetComponentsInChildren<Quorvel.Engine.Wheels.WheelCollider>(true), ClassicCarFactory.ClassicPaint);
        Assert.Equal(body, car.GetComponent<CarBodyMounted>()!.body);
        // A stale table would miss: the box estimate would stand in and a solve would start.
        Assert.Null(vehicle.pendingAero);
        Assert.True(VehicleAero.TryLoad(shipped.key, out var table, mainThread: true));
        // Asks for the same instance, not equal numbers, so the car must hold the very table that
        // the lookup by key returns.
        Assert.Same(table, vehicle.Aero);
        Assert.True(table.fromMesh);
    }

    /// <summary>
    /// Makes the mount happen while the plain body's solve is pending, then checks that the table
    /// of the mounted body is the one that stays.
    /// </summary>
    [Fact]
    public void A_plain_body_solve_still_running_at_mount_does_not_leave_its_table_on_the_car()
    {
        using var game = TestGame.Start();
        EngineObject.DestroyImmediate(CarBodyApplier.current!.SceneObject);
        FlatTestGround.Build();
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        var controller = PlayerCarFactory.Build("Player", new Vector3(0f, 0.05f, 0f), Quaternion.Identity, camera);
        var car = controller.SceneObject;
        car.AddComponent<PlayerCheckpoint>();
        // This case is about a solve still running on its own thread.
        VehicleAero.SolveInline = false;
        // Holding the gate keeps the solve from finishing while the car is set up and mounted, so
        // the overlap does not depend on thread timing.
        VehicleAero.SolveGate.Wait();
        try
        {
            game.StepUntil(() => controller.Vehicle is { Initialized: true }, 10);
            Assert.NotNull(controller.Vehicle!.pendingAero);
            CarBodyApplier.Mount(car, car.GetComponentsInChildren<Quorvel.Engine.Wheels.WheelCollider>(true), ClassicCarFactory.ClassicPaint);
        }
        finally
        {
            // Released in a finally block, because a failed assertion would otherwise leave the
            // gate held and block any later solve that waits for it.
            VehicleAero.SolveGate.Release();
        }
        var vehicle = controller.Vehicle!;
        // Both fields are awaited, since a variant queued during the running solve still has its
        // own turn to come after pendingAero clears.
        game.StepUntil(() => vehicle.pendingAero == null && vehicle.queuedAeroVariant == null, 60);
        VehicleAero.SolveInline = true;
        var shipped = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "AeroCache"), "*.json")
            .Select(f => JsonRecords.FromJson<VehicleAero.Stored>(File.ReadAllText(f))!)
            .Single(s => s.key.Contains("|ADM_Body#"));
        game.StepUntil(() => vehicle.pendingAero == null && vehicle.queuedAeroVariant == null, 60);
        // Two more frames give a late table from the plain body the chance to replace the right
        // one before the check.
        game.Step(2);
        Assert.True(VehicleAero.TryLoad(shipped.key, out var table, mainThread: true));
        Assert.Same(table, vehicle.Aero);
    }
}
