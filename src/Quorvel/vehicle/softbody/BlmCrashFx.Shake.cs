/*
 * Shakes the main camera by moving it just before rendering and putting it back afterwards. Shake
 * raises the shared trauma value and hooks Begin and End to the frame events; Begin decays trauma,
 * saves the pose and displaces the camera, and End restores it. The applied flag pairs the two, so
 * a displaced pose is never saved as the real one.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Time;
using Quorvel.Vehicle.Damage;

namespace Quorvel.Vehicle.SoftBody;

public static partial class BlmCrashFx
{
    static Camera? shaken;
    static Vector3 savedPos;
    static Quaternion savedRot;
    static bool applied;

    /// <summary>Adds camera shake (0..1). The camera is displaced only while it renders, so game logic never sees it moved.</summary>
    public static void Shake(float amount)
    {
        if (!hooked)
        {
            Camera.BeginFrameRendering += Begin;
            Camera.EndFrameRendering += End;
            hooked = true;
        }
        trauma = CrashRules.AddTrauma(trauma, amount);
    }

    static void Begin(IReadOnlyList<Camera> cameras)
    {
        if (trauma <= 0f || applied) return;
        var cam = Camera.Main;
        if (cam == null || !cameras.Contains(cam)) return;
        // Unscaled time keeps the shake at its normal speed when game time is slowed.
        float now = Time.UnscaledTime;
        trauma = CrashRules.Decay(trauma, now - lastTime);
        lastTime = now;
        // Squaring makes small hits gentle: trauma 0.5 gives 0.25, a quarter of the full movement.
        float t2 = trauma * trauma;
        if (t2 == 0f) return;

        float s = 28f * now;
        float q1 = PerlinNoise.Sample(s, 0f), q2 = PerlinNoise.Sample(0f, s), q3 = PerlinNoise.Sample(s, s);
        float q4 = PerlinNoise.Sample(s + 9f, 3f), q5 = PerlinNoise.Sample(3f, s + 9f), q6 = PerlinNoise.Sample(s + 4f, s + 7f);

        var tr = cam.Transform;
        shaken = cam;
        savedPos = tr.Position;
        savedRot = tr.Rotation;
        applied = true;
        var offset = (tr.Right * (q1 - 0.5f) + tr.Up * (q2 - 0.5f) + tr.Forward * ((q3 - 0.5f) * 0.5f)) * (t2 * 0.22f);
        var rotation = savedRot * Rotations.Euler(new Vector3(q4 - 0.5f, q5 - 0.5f, q6 - 0.5f) * (t2 * 3.2f));
        tr.SetPositionAndRotation(savedPos + offset, rotation);
    }

    static void End(IReadOnlyList<Camera> cameras)
    {
        if (!applied || shaken == null || !cameras.Contains(shaken)) return;
        // Cleared before the restore, so a later Begin can shake again even if this camera is
        // gone.
        applied = false;
        if (shaken) shaken.Transform.SetPositionAndRotation(savedPos, savedRot);
    }
}
