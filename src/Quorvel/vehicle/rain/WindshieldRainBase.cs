using System.Numerics;
using System.Runtime.InteropServices;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.World;
using Quorvel.World.Weather;

namespace Quorvel.Vehicle.Rain;

/// <summary>What both windshield rain tiers share: the glass frame and overlay, the rain gate, and the pass that draws them.</summary>
public abstract class WindshieldRainBase : Component
{
    public int[] mergeHeads = [];
    public int mergeWidth, mergeHeight;
    float mergeCell;
    public int[] glassSourceIndices = [];

    public Rigidbody? body;
    public MeshFilter? sourceGlass;
    public MeshRenderer? glassRenderer;
    public Mesh? glass, stamps;
    WindshieldGlass? frame;
    public Vector3 glassRight, glassUp, glassOutward, lastVelocity, acceleration;
    public Vector2 glassSize;
    public float emission, mergeTimer;
    public CustomPassVolume? volume;
    public WindshieldRainPass? pass;
    public bool initialized, unavailable, glassDirty;

    /// <summary>How far the overlay stands off the glass, in metres.</summary>
    protected abstract float OverlayLift { get; }
    /// <summary>The side of a merge-grid cell, in metres.</summary>
    protected abstract float MergeGridCell { get; }
    protected abstract string OverlayMeshName { get; }

    /// <summary>Binds to the model's glass part and the car's rigid body.</summary>
    public void Initialize(Transform model, string prefix)
    {
        sourceGlass = model.GetComponentsInChildren<MeshFilter>(includeInactive: true).FirstOrDefault(f => f.SceneObject.Name == prefix + "Glass");
        glassRenderer = sourceGlass?.GetComponent<MeshRenderer>();
        body = GetComponent<Rigidbody>();
        if (body != null) lastVelocity = body.Velocity;
        initialized = sourceGlass != null && glassRenderer != null && body != null;
    }

    /// <summary>The soft body bent the glass: the overlay follows on the next running frame.</summary>
    public void GlassDeformed() => glassDirty = true;

    public abstract bool StartEffect(float rain);
    public abstract void StopEffect();

    /// <summary>
    /// The rain reaching the glass this frame (0 under a shelter), with the effect started and the overlay current;
    /// false when this tier does not run now, stopping it where it must.
    /// </summary>
    protected bool TryRain(bool standBy, out float rain)
    {
        rain = 0f;
        if (!initialized || unavailable) return false;
        float strength = OutdoorPrecipitation.RainStrength(HdrpGraphicsMode.ActiveWeather);
        if (standBy || !HdrpGraphicsMode.WindshieldDropsActive || strength <= 0f || sourceGlass == null
            || sourceGlass.SharedMesh == null || glassRenderer == null || !glassRenderer.IsActiveAndEnabled)
        {
            StopEffect();
            return false;
        }
        rain = RainShelter.Active is { } shelter && shelter.Covers(glassRenderer.Bounds.Center, 0f) ? 0f : strength;
        if (volume == null && !StartEffect(rain)) return false;
        if (glassDirty) UpdateGlassGeometry();
        return true;
    }

    /// <summary>Smooths the car's acceleration (car frame drops react to it), capped at <paramref name="cap"/> m/s².</summary>
    protected void FollowAcceleration(Vector3 velocity, float dt, float cap)
    {
        var raw = (velocity - lastVelocity) / dt;
        if (raw.Length() > cap) raw = Vector3.Normalize(raw) * cap;
        lastVelocity = velocity;
        acceleration += (raw - acceleration) * MathUtil.Clamp01(1f - MathF.Exp(-7f * dt));
    }

    /// <summary>Creates the stamp mesh and the pass; false (and unavailable for good) without shader or windshield.</summary>
    protected bool StartPass(string shaderName, string stampName, string passName, MeshIndexFormat indexFormat)
    {
        var shader = Shader.Find(shaderName);
        if (shader == null || !shader.IsSupported || !BuildGlass())
        {
            unavailable = true;
            return false;
        }
        stamps = new Mesh { Name = stampName, IndexFormat = indexFormat, IsDynamic = true };
        var passObject = new SceneObject(passName);
        passObject.SetActive(false);
        passObject.Transform.SetParent(Transform, false);
        volume = passObject.AddComponent<CustomPassVolume>();
        volume.IsGlobal = true;
        volume.InjectionPoint = CustomPassInjectionPoint.BeforePostProcess;
        pass = new WindshieldRainPass(Transform, glass!, stamps, shader) { Name = passName, GlassSize = glassSize };
        volume.CustomPasses.Add(pass);
        passObject.SetActive(true);
        if (body != null) lastVelocity = body.Velocity;
        acceleration = Vector3.Zero;
        return true;
    }

    /// <summary>Removes the pass and the stamp mesh; false when the effect was not running.</summary>
    protected bool ReleasePass()
    {
        if (volume == null) return false;
        volume.SceneObject.SetActive(false);
        EngineObject.Destroy(volume.SceneObject);
        volume = null;
        pass?.Release();
        pass = null;
        if (stamps != null) EngineObject.Destroy(stamps);
        stamps = null;
        return true;
    }

    Matrix4x4 GlassToCar() => sourceGlass!.Transform.LocalToWorldMatrix * Transform.WorldToLocalMatrix;

    /// <summary>The windshield frame and overlay, built once.</summary>
    public bool BuildGlass()
    {
        if (glass != null) return true;
        var mesh = sourceGlass?.SharedMesh;
        if (mesh == null || !mesh.IsReadable) return false;
        frame = WindshieldGlass.Build(mesh, GlassToCar(), sourceGlass!.SceneObject.Name.StartsWith("BLM_", StringComparison.Ordinal), OverlayLift, OverlayMeshName);
        if (frame == null) return false;
        glass = frame.Overlay;
        glassSourceIndices = frame.SourceIndices;
        glassRight = frame.Right;
        glassUp = frame.Up;
        glassOutward = frame.Outward;
        glassSize = frame.Size;
        mergeCell = MergeGridCell;
        mergeWidth = (int)MathF.Ceiling(glassSize.X / MergeGridCell);
        mergeHeight = (int)MathF.Ceiling(glassSize.Y / MergeGridCell);
        mergeHeads = new int[mergeWidth * mergeHeight];
        glassDirty = false;
        return true;
    }

    /// <summary>
    /// Joins the drops that touch, found through the fixed grid: each live drop meets every later live one in its
    /// own and the eight neighbouring cells closer than <paramref name="reach"/> times their radii summed, and
    /// <paramref name="join"/> folds the later into it. Merged-away drops are removed at the end.
    /// </summary>
    protected void MergeTouching<TDrop, TJoin>(List<TDrop> drops, int[] next, float reach, TJoin join)
        where TDrop : struct, IWindshieldDrop
        where TJoin : struct, IDropJoin<TDrop>
    {
        if (mergeHeads.Length == 0) return;
        Array.Fill(mergeHeads, -1);
        var span = CollectionsMarshal.AsSpan(drops);
        for (int i = 0; i < span.Length; i++)
        {
            int cell = Cell(span[i].Position, out _, out _);
            next[i] = mergeHeads[cell];
            mergeHeads[cell] = i;
        }
        for (int i = 0; i < span.Length; i++)
        {
            ref var a = ref span[i];
            if (a.Radius <= 0f) continue;
            Cell(a.Position, out int cx, out int cy);
            for (int y = Math.Max(cy - 1, 0); y <= Math.Min(cy + 1, mergeHeight - 1); y++)
            {
                for (int x = Math.Max(cx - 1, 0); x <= Math.Min(cx + 1, mergeWidth - 1); x++)
                {
                    for (int j = mergeHeads[y * mergeWidth + x]; j >= 0; j = next[j])
                    {
                        if (j <= i) continue;
                        ref var b = ref span[j];
                        if (b.Radius <= 0f || a.Radius <= 0f) continue;
                        if (((a.Position - b.Position) * glassSize).Length() > (a.Radius + b.Radius) * reach) continue;
                        join.Join(ref a, ref b);
                    }
                }
            }
        }
        drops.RemoveAll(static d => d.Radius <= 0f);
    }

    int Cell(Vector2 position, out int x, out int y)
    {
        x = Math.Clamp((int)MathF.Floor(position.X * glassSize.X / mergeCell), 0, mergeWidth - 1);
        y = Math.Clamp((int)MathF.Floor(position.Y * glassSize.Y / mergeCell), 0, mergeHeight - 1);
        return y * mergeWidth + x;
    }

    /// <summary>Follows a deformed glass mesh with the overlay.</summary>
    public void UpdateGlassGeometry()
    {
        glassDirty = false;
        if (frame == null || sourceGlass?.SharedMesh == null) return;
        frame.Refresh(sourceGlass.SharedMesh, GlassToCar());
    }

    protected override void OnDisable() => StopEffect();

    protected override void OnDestroy()
    {
        StopEffect();
        if (glass != null) EngineObject.Destroy(glass);
    }
}
