using System.Numerics;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.World;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.UI.Intro;

public sealed partial class IntroController
{
    public const float RoadWidth = 16f;

    /// <summary>The path point of the start gantry.</summary>
    public const int GantryIndex = 22;

    /// <summary>Side length of the ground plane's square, metres.</summary>
    public const float GroundSize = 1200f;

    /// <summary>Where the first shot films from: low at the right roadside ahead of the cars, facing back.</summary>
    public static readonly Vector3 RoadsideCamera = new(9.2f, 0.6f, 72f);
    public static readonly Vector3 RoadsideLook = new(-0.1771187f, -0.019679854f, -0.98399276f);

    /// <summary>Material flag: the emission adds nothing to baked light.</summary>
    const int EmissiveIsBlack = 4;

    /// <summary>A car's lane (metres right of the centre line), distance behind the hero at the start and speed (m/s).</summary>
    public readonly record struct CarSlot(float Lane, float StartDistance, float Speed);

    public static readonly CarSlot[] CarSlots =
    [
        new(0f, 0f, 33f),
        new(4.2f, 7f, 32.4f),
        new(-4.2f, 13f, 32.7f),
        new(2.1f, 21f, 32.1f),
    ];

    /// <summary>Builds the race scene the cinematic films, then starts its shots.</summary>
    public void StartProcedural()
    {
        BuildAtmosphere();
        BuildGround();
        BuildRoad();
        new SceneObject("IntroRoadside");
        BuildGantry(_path);
        BuildCars();
        BuildCamera();
        BuildUI(title: true);
        StartRoutine(RunCinematic());
    }

    void BuildAtmosphere()
    {
        if (skyboxMaterial != null) RenderSettings.Skybox = skyboxMaterial;
        RenderSettings.AmbientMode = AmbientMode.Trilight;
        RenderSettings.AmbientSkyColor = new Color(0.46f, 0.52f, 0.62f, 1f);
        RenderSettings.AmbientEquatorColor = new Color(0.4f, 0.42f, 0.4f, 1f);
        RenderSettings.AmbientGroundColor = new Color(0.22f, 0.21f, 0.17f, 1f);
        RenderSettings.Fog = false;

        var sun = new SceneObject("IntroSun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.95f, 0.86f, 1f);
        // 1.45 is a drawn intensity; lights are kept in physical units here, so it is given as the lux that draw so at the default exposure.
        sun.Unit = LightUnit.Lux;
        sun.Intensity = SunIntensity / LightUnits.LightScaleFromEv(RenderSettings.DefaultEv);
        sun.Shadows = LightShadows.Soft;
        sun.ShadowStrength = 0.65f;
        sun.Transform.Rotation = Rotations.Euler(34f, -55f, 0f);
    }

    /// <summary>The sun's drawn intensity.</summary>
    public const float SunIntensity = 1.45f;

    void BuildGround()
    {
        var ground = Primitives.Create(PrimitiveType.Plane, "IntroGround");
        ground.Transform.Position = new Vector3(110f, -0.06f, 220f);
        ground.Transform.LocalScale = new Vector3(GroundSize / 10f, 1f, GroundSize / 10f);
        Material material;
        if (groundMaterial != null)
        {
            material = new Material(groundMaterial) { Name = "Intro Ground" };
            material.SetTextureScale(MaterialProperties.BaseColorMap, new Vector2(55f, 55f));
        }
        else
        {
            material = new Material(GameRenderMaterial.LitShader) { Name = "Intro Ground" };
        }
        material.MainColor = new Color(0.62f, 0.88f, 0.5f, 1f);
        material.SetFloat(MaterialProperties.Smoothness, 0.05f);
        ground.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        StripColliders(ground);
    }

    void BuildRoad()
    {
        var group = new SceneObject("IntroRoad").Transform;
        var road = roadMaterial ?? DefaultAsphaltMaterial();
        var white = FlatMaterial(new Color(0.95f, 0.95f, 0.93f, 1f));
        var kerbRed = FlatMaterial(new Color(0.78f, 0.14f, 0.12f, 1f));
        var kerbWhite = FlatMaterial(new Color(0.94f, 0.94f, 0.94f, 1f));
        var verge = FlatMaterial(new Color(0.33f, 0.33f, 0.34f, 1f));
        int kerbStart = (int)MathF.Round(0.45f * _path.Count);
        var up = Vector3.UnitY;
        for (int s = 0; s + 1 < _path.Count; s++)
        {
            var a = _path[s];
            var b = _path[s + 1];
            float length = Vector3.Distance(a, b);
            if (length < 0.001f) continue;
            var mid = (a + b) * 0.5f;
            var rotation = Rotations.LookRotation(b - a, up);
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            float piece = length + 0.4f;
            Spawn(group, PrimitiveType.Cube, "Road" + s, road, mid, rotation, new Vector3(RoadWidth, 0.3f, piece));
            foreach (float side in Sides)
            {
                Spawn(group, PrimitiveType.Cube, "Verge", verge, mid + side * 9.6f * right + 0.04f * up, rotation, new Vector3(3.6f, 0.24f, piece));
                Spawn(group, PrimitiveType.Cube, "EdgeLine", white, mid + side * 7.4f * right + 0.16f * up, rotation, new Vector3(0.28f, 0.02f, piece));
            }
            if (s % 3 == 0)
                Spawn(group, PrimitiveType.Cube, "CenterDash", white, mid + 0.16f * up, rotation, new Vector3(0.22f, 0.02f, 0.55f * length));
            if (s > kerbStart)
                Spawn(group, PrimitiveType.Cube, "Kerb", (s / 2) % 2 == 1 ? kerbWhite : kerbRed, mid - 8.7f * right + 0.1f * up, rotation, new Vector3(1.4f, 0.16f, piece));
        }
    }

    static readonly float[] Sides = [-1f, 1f];

    /// <summary>The start gantry over a chequered line at path point 22; the group stays empty on a shorter path.</summary>
    public static SceneObject BuildGantry(IReadOnlyList<Vector3> path)
    {
        var obj = new SceneObject("IntroGantry");
        var group = obj.Transform;
        if (path.Count < GantryIndex + 1) return obj;
        var p = path[GantryIndex];
        var forward = IntroPath.Forward(path, GantryIndex);
        var rotation = Rotations.LookRotation(forward, Vector3.UnitY);
        var right = IntroPath.Right(forward);
        var up = Vector3.UnitY;
        var grey = FlatMaterial(new Color(0.26f, 0.27f, 0.3f, 1f));
        var orange = FlatMaterial(new Color(1f, 0.541f, 0f, 1f));
        var black = FlatMaterial(new Color(0.07f, 0.07f, 0.07f, 1f));
        var white = FlatMaterial(new Color(0.96f, 0.96f, 0.96f, 1f));
        foreach (float side in Sides)
            Spawn(group, PrimitiveType.Cube, "GantryLeg", grey, p + side * 11.4f * right + 4.2f * up, rotation, new Vector3(0.38f, 8.4f, 0.38f));
        Spawn(group, PrimitiveType.Cube, "GantryBeam", grey, p + 8.4f * up, rotation, new Vector3(24f, 1.3f, 0.9f));
        Spawn(group, PrimitiveType.Cube, "GantryStripe", orange, p + 8.4f * up, rotation, new Vector3(24.1f, 0.32f, 1f));
        for (int row = 0; row < 2; row++)
            for (int k = 0; k < 16; k++)
                Spawn(group, PrimitiveType.Cube, "Chequer", (k + row) % 2 == 1 ? black : white,
                    p + (k + 0.5f - 8f) * right + (row - 0.5f) * forward + 0.17f * up, rotation, new Vector3(1f, 0.02f, 1f));
        return obj;
    }

    /// <summary>Three cars, or four with four models or more, each on its lane with its own driver.</summary>
    void BuildCars()
    {
        _cars.Clear();
        _heroCar = null;
        int models = carModels?.Count ?? 0;
        if (models == 0)
        {
            Log.Warning("[Intro] No car models are assigned; the car spawn is skipped.");
            return;
        }
        int count = models >= 4 ? 4 : 3;
        for (int i = 0; i < count; i++)
        {
            var model = carModels![i % models];
            if (model == null) continue;
            var slot = CarSlots[i % CarSlots.Length];
            var lane = IntroPath.Offset(_path, slot.Lane);
            int start = StartIndex(slot.StartDistance, lane.Count);
            var car = model.Instantiate();
            car.Name = "IntroCar" + i;
            car.Transform.SetPositionAndRotation(lane[start], Rotations.LookRotation(lane[start + 1] - lane[start], Vector3.UnitY));
            StripColliders(car);
            var driver = car.AddComponent<IntroCarDriver>();
            driver.waypoints = lane;
            driver.loop = false;
            driver.speed = slot.Speed;
            _cars.Add(car);
            if (i == 0) _heroCar = car;
        }
    }

    /// <summary>Lane point a car starts at: 8 less its distance behind in 6 m steps, rounded half to even, kept to 1..count − 3.</summary>
    public static int StartIndex(float startDistance, int laneCount) =>
        Math.Clamp((int)MathF.Round(8f - startDistance / IntroPath.Spacing), 1, Math.Max(1, laneCount - 3));

    void BuildCamera()
    {
        var obj = new SceneObject("IntroCamera") { Tag = Tags.MainCamera };
        var camera = obj.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Skybox;
        camera.FieldOfView = _targetFov;
        camera.FarClipPlane = 1500f;
        obj.AddComponent<AudioListener>();
        obj.Transform.Position = RoadsideCamera;
        obj.Transform.Rotation = Rotations.LookRotation(RoadsideLook, Vector3.UnitY);
        _camera = camera;
        _camT = obj.Transform;
    }

    /// <summary>An engine shape under <paramref name="parent"/> at a world placement and local scale, without its collider.</summary>
    public static SceneObject Spawn(Transform? parent, PrimitiveType shape, string name, Material? material, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var obj = Primitives.Create(shape, name);
        obj.Transform.SetParent(parent, true);
        obj.Transform.SetPositionAndRotation(position, rotation);
        obj.Transform.LocalScale = scale;
        if (material != null) obj.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        foreach (var collider in obj.GetComponents<Collider>()) EngineObject.DestroyImmediate(collider);
        return obj;
    }

    /// <summary>Removes every collider and rigid body on the object and below, inactive ones too: nothing here takes part in physics.</summary>
    public static void StripColliders(SceneObject obj)
    {
        foreach (var collider in obj.GetComponentsInChildren<Collider>(true)) EngineObject.DestroyImmediate(collider);
        foreach (var body in obj.GetComponentsInChildren<Rigidbody>(true)) EngineObject.DestroyImmediate(body);
    }

    /// <summary>The game's lit material in a colour, a little glossy.</summary>
    public static Material FlatMaterial(Color color)
    {
        var m = new Material(GameRenderMaterial.LitShader) { Name = "Intro Flat" };
        m.MainColor = color;
        m.SetFloat(MaterialProperties.Smoothness, 0.12f);
        return m;
    }

    /// <summary>A flat material that glows at 0.45 of its colour, for boards.</summary>
    public static Material SignMaterial(Color color)
    {
        var m = FlatMaterial(color);
        m.EnableKeyword(MaterialProperties.KeywordEmission);
        m.GlobalIlluminationFlags = EmissiveIsBlack;
        m.SetColor(MaterialProperties.EmissiveColor, new Color(color.r * 0.45f, color.g * 0.45f, color.b * 0.45f, color.a * 0.45f));
        return m;
    }

    public static Material DefaultAsphaltMaterial()
    {
        var m = new Material(GameRenderMaterial.LitShader) { Name = "Intro Asphalt" };
        m.MainColor = new Color(0.3f, 0.3f, 0.31f, 1f);
        m.SetFloat(MaterialProperties.Smoothness, 0.22f);
        return m;
    }
}
