/*
 * Builds a demo scene in one pass through Build, with helpers for solids, panels and the stripe
 * texture. Solid returns each object's material so Build can refine it, and the sphere is found
 * again by name to prepare its mesh. Afterwards two small components keep things moving: Breather
 * reshapes the sphere each frame and Circler carries the trail round. Fog and ambient light are
 * set through the static RenderSettings, not on the scene passed in.
 */
using System.Numerics;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle.Lights;

namespace Quorvel.Content.Scenes;

/// <summary>
/// A development scene that shows the renderer at work: ground, a red box on the right (+x), a blue box on the
/// left, a sphere, a point light, fog, the gradient sky, sparks and a trail, and two world-space panels: a green one
/// above the sphere and a magenta one hidden behind it. Not part of the game's build list.
/// </summary>
public static class EngineDemoScene
{
    public const string Name = "EngineDemo";

    /// <summary>The world-space panels: one in plain view, one the sphere hides.</summary>
    public static readonly Color ShownPanel = new(0f, 1f, 0f, 1f), HiddenPanel = new(1f, 0f, 1f, 1f);

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera", scene) { Tag = Tags.MainCamera };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.Transform.Position = new Vector3(0f, 3f, -9f);
        // Arguments are yaw, pitch and roll in radians. A positive pitch looks down: from 3 m up,
        // 12 degrees meets the ground about 14 m ahead, near z = 5, just behind the sphere's
        // centre.
        cam.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 12f * MathF.PI / 180f, 0f);

        var sun = new SceneObject("Sun", scene).AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 30000f;
        sun.Unit = LightUnit.Lux;
        sun.ColorTemperature = 5500f;
        sun.Shadows = LightShadows.Soft;
        // Turns +z 50 degrees below the horizon and 40 degrees towards -x.
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-40f * MathF.PI / 180f, 50f * MathF.PI / 180f, 0f);

        var lamp = new SceneObject("Lamp", scene).AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = new Color(1f, 0.55f, 0.2f, 1f);
        lamp.Intensity = 600000f;
        lamp.Unit = LightUnit.Lumen;
        lamp.Range = 8f;
        lamp.Transform.Position = new Vector3(0f, 1.2f, -1.5f);

        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Exponential;
        RenderSettings.FogDensity = 0.012f;
        RenderSettings.FogColor = new Color(0.7f, 0.78f, 0.86f, 1f);
        RenderSettings.AmbientMode = AmbientMode.Trilight;
        RenderSettings.AmbientSkyColor = new Color(0.45f, 0.55f, 0.7f, 1f);
        RenderSettings.AmbientEquatorColor = new Color(0.4f, 0.42f, 0.45f, 1f);
        RenderSettings.AmbientGroundColor = new Color(0.2f, 0.18f, 0.15f, 1f);

        Solid(scene, "Ground", PrimitiveMeshes.Plane(), new Vector3(0, 0, 10), new Vector3(4, 1, 4), new Color(0.45f, 0.5f, 0.42f, 1f));
        // Each centre height is half the scale, 0.75 for 1.5 here and 1 for 2 on the sphere, so a
        // unit shape centred on its origin rests on y = 0.
        Solid(scene, "Red Box", PrimitiveMeshes.Cube(), new Vector3(3f, 0.75f, 2f), new Vector3(1.5f), new Color(0.85f, 0.12f, 0.1f, 1f), 30f);
        Solid(scene, "Blue Box", PrimitiveMeshes.Cube(), new Vector3(-3f, 0.75f, 2f), new Vector3(1.5f), new Color(0.1f, 0.25f, 0.9f, 1f), -20f);
        var ball = Solid(scene, "Sphere", PrimitiveMeshes.Sphere(), new Vector3(0f, 1f, 4f), new Vector3(2f), new Color(0.9f, 0.9f, 0.85f, 1f));
        ball.SetFloat(MaterialProperties.Smoothness, 0.8f);
        ball.SetTexture("_WrapMap", Stripes());
        ball.SetFloat("_WrapBlend", 1f);
        var ballMesh = SceneObjectMesh(scene, "Sphere");
        // The stripes are read through the second UV set, so it is filled from the first.
        ballMesh.Uv2 = ballMesh.Uv;
        // Marked dynamic before Breather starts rewriting the vertices every frame.
        ballMesh.IsDynamic = true;
        FindRoot(scene, "Sphere").AddComponent<Breather>();
        WorldPanel(scene, "Shown Panel", new Vector3(0f, 3.2f, 4f), new Vector2(1.6f, 0.6f), ShownPanel, cam.Transform.Rotation);
        // The sight line from the camera at (0, 3, -9) to this panel's centre crosses z = 4 at a
        // height of about 1.3, well inside the sphere of radius 1 centred at height 1. Moving the
        // camera, sphere or panel can bring it into view.
        WorldPanel(scene, "Hidden Panel", new Vector3(0f, 1f, 6.5f), new Vector2(0.6f, 0.6f), HiddenPanel, cam.Transform.Rotation);

        var sparks = new SceneObject("Sparks", scene);
        sparks.Transform.Position = new Vector3(-1.2f, 0.1f, 0f);
        // The pitch of -80 degrees leaves +z ten degrees off vertical, about (0, 0.98, 0.17).
        sparks.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, -80f * MathF.PI / 180f, 0f); // +z points up
        var ps = sparks.AddComponent<ParticleSystem>();
        // A fixed seed in place of an automatic one keeps the random sequence the same from run to
        // run.
        ps.UseAutoRandomSeed = false;
        ps.RandomSeed = 1;
        // With lifetimes of 0.6 to 1.2 s, 150 a second settles at roughly 135 live sparks.
        ps.RateOverTime = 150f;
        ps.StartLifetime = new MinMax(0.6f, 1.2f);
        ps.StartSpeed = new MinMax(2f, 4f);
        ps.StartSize = new MinMax(0.08f, 0.15f);
        ps.GravityModifier = 0.5f;
        ps.ShapeRadius = 0.1f;
        ps.SimulationSpace = SimulationSpace.World;
        ps.StartColor = new Color(1f, 0.7f, 0.3f, 1f);
        ps.ColorOverLifetime = new ColorGradient((0f, new Color(1, 1, 1, 1)), (1f, new Color(1, 0.3f, 0.1f, 0)));
        var sparkMat = new Material(Shader.Find("HDRP/MetalSparks")!);
        // Channels above 1 make the additive sparks brighter than plain white.
        sparkMat.SetColor(MaterialProperties.UnlitColor, new Color(4f, 3f, 2f, 1f));
        sparkMat.SetFloat(MaterialProperties.BlendMode, MaterialValidation.BlendAdditive);
        sparks.GetComponent<ParticleSystemRenderer>()!.SharedMaterial = sparkMat;

        var runner = new SceneObject("Trail", scene);
        runner.AddComponent<Circler>();
        var trail = runner.AddComponent<TrailRenderer>();
        // Circler turns 1.5 radians a second, so 1.5 s of trail spans 2.25 radians, a little over
        // a third of the circle.
        trail.Time = 1.5f;
        trail.StartWidth = 0.3f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(0.3f, 1f, 0.6f, 1f);
        trail.EndColor = new Color(0.3f, 1f, 0.6f, 0f);
        trail.SharedMaterial = new Material(Shader.Find("HDRP/Unlit")!);
    }

    // Written pixel by pixel, row 0 at the bottom: orange bands over clear ones, read through the second UV set.
    static Texture2D Stripes()
    {
        // Integer division by 8 groups the rows into eight bands: rows 0 to 7 are orange, 8 to 15
        // clear, and so on. Apply comes once, after all pixels are written.
        var t = new Texture2D(64, 64) { Name = "Demo stripes" };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                t.SetPixel(x, y, (y / 8) % 2 == 0 ? new Color32(240, 140, 30, 255) : new Color32(0, 0, 0, 0));
        t.Apply();
        return t;
    }

    /// <summary>A flat coloured world-space canvas of <paramref name="size"/> metres, 100 canvas units per metre.</summary>
    static void WorldPanel(Scene scene, string name, Vector3 position, Vector2 size, Color color, Quaternion facing)
    {
        var obj = new SceneObject(name, scene);
        obj.AddComponent<Quorvel.Engine.UI.RectTransform>();
        var canvas = obj.AddComponent<Quorvel.Engine.UI.Canvas>();
        canvas.RenderMode = Quorvel.Engine.UI.RenderMode.WorldSpace;
        // The 100 here and the 0.01 scale below cancel out: a panel of 1.6 by 0.6 m gets a 160 by
        // 60 canvas. Change them together.
        canvas.RectTransform.SizeDelta = size * 100f;
        obj.Transform.Position = position;
        obj.Transform.Rotation = facing;
        obj.Transform.LocalScale = new Vector3(0.01f);
        var fill = new SceneObject("Fill");
        var rect = fill.AddComponent<Quorvel.Engine.UI.RectTransform>();
        fill.Transform.SetParent(obj.Transform, false);
        // Anchors on opposite corners with zero offsets stretch the fill over the whole canvas,
        // whatever its size.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = rect.OffsetMax = Vector2.Zero;
        fill.AddComponent<Quorvel.Engine.UI.Image>().Color = color;
    }

    static Mesh SceneObjectMesh(Scene scene, string name) => FindRoot(scene, name).GetComponent<MeshFilter>()!.Mesh!;

    /// <summary>
    /// Looks at root objects only and returns the first with that name, so names looked up here
    /// should be unique; a missing one throws instead of returning null.
    /// </summary>
    static SceneObject FindRoot(Scene scene, string name)
    {
        foreach (var root in scene.GetRootObjects())
            if (root.Name == name) return root;
        throw new InvalidOperationException($"No object {name}.");
    }

    /// <summary>
    /// Yaw is in degrees. Every call makes its own material, so changes to the returned one, such
    /// as the sphere's stripes, leave the other solids alone.
    /// </summary>
    static Material Solid(Scene scene, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, float yaw = 0f)
    {
        var obj = new SceneObject(name, scene);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var material = new Material(Shader.Find("HDRP/Lit")!) { Name = name };
        material.SetColor(MaterialProperties.BaseColor, color);
        // Validated once the colour is set and before the renderer takes the material; properties
        // set later by the caller come after this check.
        MaterialValidation.Validate(material);
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return material;
    }

    /// <summary>Deforms its mesh a little every frame, as damage does, so buffers are rewritten in place.</summary>
    sealed class Breather : Component
    {
        /// <summary>
        /// The undeformed shape, kept apart from the work buffer so each frame is computed from
        /// rest and the deformation never builds up.
        /// </summary>
        Vector3[] rest = [];
        Vector3[] work = [];

        protected override void Start()
        {
            rest = GetComponent<MeshFilter>()!.Mesh!.Vertices;
            work = new Vector3[rest.Length];
        }

        protected override void Update()
        {
            // Swings between 0.96 and 1.04 about every 1.6 s. At 1.04 the ball is 4% wider in x
            // and z and, divided by the same factor, about 4% lower.
            float k = 1f + 0.04f * MathF.Sin(Engine.Time.Time.GameTime * 4f);
            for (int i = 0; i < rest.Length; i++) work[i] = new Vector3(rest[i].X * k, rest[i].Y / k, rest[i].Z * k);
            var mesh = GetComponent<MeshFilter>()!.SharedMesh!;
            mesh.SetVertices(work);
            // The vertices have moved, so the normals are rebuilt to keep the lighting in step
            // with the shape.
            mesh.RecalculateNormals();
        }
    }

    /// <summary>Moves its object round a circle so the trail has something to follow.</summary>
    sealed class Circler : Component
    {
        protected override void Update()
        {
            // The position comes straight from game time rather than from small steps, so it does
            // not drift with the frame rate. One lap of the 1.5 m circle, level at 2.4 m, takes
            // about 4.2 s.
            float t = Engine.Time.Time.GameTime * 1.5f;
            Transform.Position = new Vector3(MathF.Cos(t) * 1.5f, 2.4f, 2f + MathF.Sin(t) * 1.5f);
        }
    }
}
