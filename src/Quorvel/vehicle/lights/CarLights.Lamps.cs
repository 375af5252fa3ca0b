/*
 * Finds where an emitter mesh needs lamps and builds a spot light for each place. Init passes each
 * centre and side from LampCentres to MakeLamp, twice per head centre for a near and a far beam.
 * Positions are in the car's frame because the lamps become children of the car. New lamps start
 * switched off, and Apply decides when they light.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.World;
using Quorvel.Vehicle.Aero;

namespace Quorvel.Vehicle.Lights;

public sealed partial class CarLights
{
    /// <summary>The lamp centres of an emitter in the car's frame, left (side −1) before right (+1).</summary>
    public List<(Vector3 centre, int side)> LampCentres(Renderer renderer)
    {
        var found = new List<(Vector3, int)>();
        var mesh = renderer.GetComponent<MeshFilter>()?.SharedMesh;
        if (mesh == null) return found;
        var car = Transform;
        if (MeshShapeCache.IsReadable(mesh))
        {
            var toCar = renderer.Transform.LocalToWorldMatrix * car.WorldToLocalMatrix;
            Vector3 left = Vector3.Zero, right = Vector3.Zero;
            int nl = 0, nr = 0;
            foreach (var v in mesh.VerticesView)
            {
                var p = Vector3.Transform(v, toCar);
                // The sign of X picks the side; a vertex at exactly 0 counts as right.
                if (p.X < 0f) { left += p; nl++; }
                else { right += p; nr++; }
            }
            // A side without vertices gets no lamp, which also avoids dividing by zero.
            if (nl > 0) found.Add((left / nl, -1));
            if (nr > 0) found.Add((right / nr, 1));
            return found;
        }
        // Without readable vertices the lamps sit symmetrically at 0.6 of the half-width: 0.8 puts
        // them 0.48 either side of the centre. Abs keeps the left lamp on the negative side when
        // the car's rotation flips the sign.
        var bounds = renderer.Bounds;
        var centre = car.InverseTransformPoint(bounds.Center);
        float half = MathF.Abs(car.InverseTransformVector(bounds.Extents).X) * 0.6f;
        found.Add((centre - new Vector3(half, 0f, 0f), -1));
        found.Add((centre + new Vector3(half, 0f, 0f), 1));
        return found;
    }

    /// <summary>A child of the car with one spot light, set up from the lamp table.</summary>
    public Lamp MakeLamp(Renderer renderer, Vector3 carPos, int side, bool head, bool far)
    {
        string name = (head ? far ? "Headlight far " : "Headlight near " : "Tail light ") + (side < 0 ? "L" : "R");
        var obj = new SceneObject(name);
        obj.Transform.SetParent(Transform, false);
        obj.Transform.LocalPosition = carPos + new Vector3(0f, 0f, head ? 0.06f : -0.06f);

        float pitch = head ? far ? 0.6f : 3.5f : 8f;
        // Side mirrors the head yaw, so near beams get −4° on the left and +4° on the right; tail
        // lamps turn 180° to face backwards.
        float yaw = head ? side * (far ? 0.8f : 4f) : 180f;
        obj.Transform.LocalRotation = Rotations.Euler(pitch, yaw, 0f);

        var light = obj.AddComponent<Light>();
        light.Type = LightType.Spot;
        var data = HDAdditionalLightData.For(obj);
        if (head)
        {
            data.SetSpotAngle(far ? 26f : 84f, far ? 55f : 35f);
            data.SetColor(new Color(1f, 0.96f, 0.9f, 1f), 5800f);
            data.SetRange(far ? FarRange : NearRange);
            data.SetIntensity(far ? FarLumen : NearLumen, LightUnit.Lumen);
            data.volumetricDimmer = far ? 0.8f : 1f;
        }
        else
        {
            data.SetSpotAngle(120f, 30f);
            data.SetColor(new Color(1f, 0.06f, 0.04f, 1f), -1f);
            data.SetRange(TailRange);
            data.SetIntensity(TailLumen, LightUnit.Lumen);
            data.volumetricDimmer = 0.4f;
        }
        // Limited to the player's near headlights, so other cars and far beams add no shadow maps.
        bool shadows = head && !far && player;
        data.EnableShadows(shadows);
        if (shadows)
        {
            data.SetShadowResolution(1024);
            data.shadowNearPlane = 0.35f;
        }
        data.affectsVolumetric = true;
        light.Enabled = false;
        return new Lamp { renderer = renderer, light = light, data = data };
    }
}
