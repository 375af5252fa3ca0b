/*
 * Works out the sun, the ambient colours and a set of candidate lights for a camera, then gives
 * each drawn object its own short list. Prepare must run before ApplyFor for each camera: it fills
 * parallel arrays in which one index means the same light throughout. ApplyFor picks the
 * candidates that reach an object, nearest first, and sets them on the shader program. The obj
 * arrays are scratch space overwritten by each call, so one instance cannot serve two threads at
 * once.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using EColor = Quorvel.Engine.Maths.Color;

namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>The lights one camera sees, converted once per camera; each object then takes its nearest few.</summary>
internal sealed class LightSetup
{
    public const int MaxPerObject = 8;
    const int MaxCandidates = 64;

    /// <summary>
    /// Packed per light: position and range here, colour times intensity and a spot flag (1 or 0)
    /// in colorType, direction and outer cone cosine in dirCos.
    /// </summary>
    readonly Vector4[] posRange = new Vector4[MaxCandidates];
    readonly Vector4[] colorType = new Vector4[MaxCandidates];
    readonly Vector4[] dirCos = new Vector4[MaxCandidates];
    readonly float[] cosInner = new float[MaxCandidates];
    int candidates;
    readonly LightCandidates nearest = new(MaxCandidates);

    readonly Vector4[] objPosRange = new Vector4[MaxPerObject];
    readonly Vector4[] objColorType = new Vector4[MaxPerObject];
    readonly Vector4[] objDirCos = new Vector4[MaxPerObject];
    readonly float[] objCosInner = new float[MaxPerObject];
    /// <summary>
    /// Distance from the sphere's surface to each kept light, ascending; negative when the light is
    /// inside the sphere.
    /// </summary>
    readonly float[] objDist = new float[MaxPerObject];
    readonly int[] objIndex = new int[MaxPerObject];

    /// <summary>Direction the sun's light travels.</summary>
    public Vector3 SunDirection;

    /// <summary>Linear colour × drawn intensity.</summary>
    public Vector3 SunRadiance;

    /// <summary>Linear colour only (sky disc).</summary>
    public Vector3 SunTint;

    public Vector3 AmbientSky, AmbientEquator, AmbientGround;

    /// <summary>The sun when it casts shadows, else null.</summary>
    public Light? ShadowSun;

    // Bring-up look when a scene has no light at all.
    static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.5f));
    const float DefaultSunRadiance = 2.2f;
    const float DefaultAmbient = 0.35f;

    public void Prepare(Camera camera)
    {
        candidates = 0;
        Light? sun = RenderSettings.Sun is { IsActiveAndEnabled: true } s ? s : null;
        var camPos = camera.Transform.Position;
        var all = Light.AllLights;
        for (int li = 0; li < all.Count; li++)
        {
            var l = all[li];
            // An enabled RenderSettings.Sun wins; otherwise the first active directional light in
            // list order is used.
            if (l.IsActiveAndEnabled && l.Type == LightType.Directional) sun ??= l;
        }
        nearest.Choose(all, camPos);
        for (int i = 0; i < nearest.Count; i++)
        {
            var l = nearest[i];
            var pos = l.Transform.Position;
            var c = l.LinearColor;
            float k = l.DrawnIntensity;
            posRange[candidates] = new Vector4(pos, MathF.Max(0.01f, l.Range));
            colorType[candidates] = new Vector4(c.r * k, c.g * k, c.b * k, l.Type == LightType.Spot ? 1f : 0f);
            // SpotAngle is the full cone in degrees, so dividing by 360 gives the half angle in
            // radians: 60 becomes 30 degrees, cosine about 0.866.
            float outer = MathF.Cos(l.SpotAngle * MathF.PI / 360f);
            dirCos[candidates] = new Vector4(l.Direction, outer);
            // The percentage is clamped so the inner cone cannot exceed the outer one. At 50
            // percent of a 60 degree cone the half angle is 15 degrees, cosine about 0.966.
            cosInner[candidates] = MathF.Cos(l.SpotAngle * Math.Clamp(l.InnerSpotAnglePercent, 0f, 100f) / 100f * MathF.PI / 360f);
            candidates++;
        }

        // Looks at the list's count, not at whether lights are enabled. With lights listed but no
        // sun found, the sun goes black instead of taking the default look.
        bool anyLight = Light.AllLights.Count > 0;
        ShadowSun = sun != null && sun.Shadows != LightShadows.None ? sun : null;
        if (sun != null)
        {
            var c = sun.LinearColor;
            SunDirection = sun.Direction;
            SunTint = new Vector3(c.r, c.g, c.b);
            SunRadiance = SunTint * sun.DrawnIntensity;
        }
        else if (!anyLight)
        {
            SunDirection = DefaultSunDirection;
            SunTint = new Vector3(1f, 0.96f, 0.9f);
            SunRadiance = SunTint * DefaultSunRadiance;
        }
        else
        {
            SunDirection = -Vector3.UnitY;
            SunTint = Vector3.Zero;
            SunRadiance = Vector3.Zero;
        }

        if (!anyLight)
        {
            AmbientSky = AmbientEquator = AmbientGround = new Vector3(DefaultAmbient);
            return;
        }
        float ai = RenderSettings.AmbientIntensity;
        AmbientSky = Linear(RenderSettings.AmbientSkyColor) * ai;
        if (RenderSettings.AmbientMode == AmbientMode.Trilight)
        {
            AmbientEquator = Linear(RenderSettings.AmbientEquatorColor) * ai;
            AmbientGround = Linear(RenderSettings.AmbientGroundColor) * ai;
        }
        else
        {
            AmbientEquator = AmbientGround = AmbientSky;
        }
    }

    /// <summary>Uploads the nearest lights reaching a sphere (centre, radius in metres) to the lit program.</summary>
    public void ApplyFor(GpuProgram lit, Vector3 centre, float radius, int max)
    {
        // A max of zero or less skips the search and still sends a count of 0.
        max = Math.Clamp(max, 0, MaxPerObject);
        int n = 0;
        for (int i = 0; i < candidates && max > 0; i++)
        {
            var pr = posRange[i];
            // Measured to the sphere's surface: a light 10 m from the centre of a 3 m sphere gives
            // 7, so a range of 6 misses and 8 reaches.
            float d = Vector3.Distance(new Vector3(pr.X, pr.Y, pr.Z), centre) - radius;
            if (d > pr.W) continue;
            // Keep the nearest: insert in order, dropping the farthest when full.
            int at = n;
            while (at > 0 && objDist[at - 1] > d) at--;
            if (at >= max) continue;
            // The last slot to fill: the next free one, or the farthest light's when full. With
            // max 2 and distances 3 and 7 kept, a new 5 gets at = 1 and overwrites the 7.
            int last = Math.Min(n, max - 1);
            for (int k = last; k > at; k--)
            {
                objDist[k] = objDist[k - 1];
                objIndex[k] = objIndex[k - 1];
            }
            objDist[at] = d;
            objIndex[at] = i;
            if (n < max) n++;
        }
        for (int k = 0; k < n; k++)
        {
            int i = objIndex[k];
            objPosRange[k] = posRange[i];
            objColorType[k] = colorType[i];
            objDirCos[k] = dirCos[i];
            objCosInner[k] = cosInner[i];
        }
        // Set even when zero, so the previous object's count does not carry over; the arrays then
        // keep their old contents.
        lit.Set("lightCount", n);
        if (n == 0) return;
        lit.SetArray("lightPosRange", objPosRange, n);
        lit.SetArray("lightColorType", objColorType, n);
        lit.SetArray("lightDirCos", objDirCos, n);
        lit.SetArray("lightCosInner", objCosInner, n);
    }

    public static Vector3 Linear(EColor c) =>
        new(LightUnits.SrgbToLinear(c.r), LightUnits.SrgbToLinear(c.g), LightUnits.SrgbToLinear(c.b));
}
