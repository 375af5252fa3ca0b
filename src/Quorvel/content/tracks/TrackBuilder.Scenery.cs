/*
 * Fills the land beside the road with seeded buildings or trees, then adds the lamps, gantries and
 * tunnel fittings the track file asks for. Scenery draws candidate spots, keeps those that Clear
 * accepts, and either builds a facade with a box collider or gathers the tree into meshes merged
 * by ground cell. Props starts with TunnelLamps and then walks the listed props; both hang their
 * point lights through LampLight. Build runs Scenery before Props, and the two share the centre
 * line and materials but keep their own counters for object names.
 */
using System.Numerics;
using Quorvel.Content.Meshes;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle.Lights;
using Quorvel.World;
using Quorvel.World.Scenery;

namespace Quorvel.Content.Tracks;

public static partial class TrackBuilder
{
    /// <summary>Seeded scenery clear of every stretch of road.</summary>
    static void Scenery(TrackSpec spec, CentreLine line, Scene scene, TrackMaterials materials)
    {
        // The order of draws fixes the layout: sample, side, size and spread for a candidate, then
        // a height if it is kept. Adding or moving a draw changes the map that an existing seed
        // gives.
        var random = new Random(spec.sceneryseed);
        // Matches the ground top in BaseGround, 2 m under the lowest road sample, so scenery
        // stands on the ground even where the road climbs.
        float baseTop = line.positions.Min(p => p.Y) - 2f;
        // Has to agree with the sea edge in BaseGround. Without a sea it is negative infinity, so
        // the test below rejects nothing on its account.
        float seaEdge = spec.sea ? line.positions.Min(p => p.X) - 40f : float.NegativeInfinity;
        string map = string.IsNullOrEmpty(spec.displayName) ? spec.scene : spec.displayName;
        var style = SceneryStyle.For(spec.scenery);
        var parent = new SceneObject(style.NamePrefix + map, scene).Transform;
        int count = (int)(line.Length / style.Spacing);
        int placed = 0;
        var trees = new Dictionary<(int, int), (MeshPiece Trunks, MeshPiece Crowns)>();
        // Shapes and tints come from a generator of their own, so the placements stay those of the seed.
        var looks = new Random(spec.sceneryseed + 1);
        // A rejected spot still costs an attempt, which bounds the loop where the road leaves
        // little room: a count of 50 stops after 150 tries, even with fewer placed.
        for (int attempt = 0; attempt < count * 3 && placed < count; attempt++)
        {
            int i = random.Next(line.Count);
            float side = random.Next(2) == 0 ? -1f : 1f;
            float size = style.MinSize + (float)random.NextDouble() * style.SizeRange;
            // Measured from the centre line to the item's centre, so half its size is added to
            // keep its near side at the setback or beyond.
            float across = line.widths[i] / 2f + style.Setback + size / 2f + (float)random.NextDouble() * style.Spread;
            var at = line.positions[i] + line.Right(i) * (side * across);
            // A spot beside its own sample may still lie on another stretch, so the whole line is
            // tested. The corner of a square footprint is about 0.71 of its size from the centre,
            // which 0.75 covers: size 20 asks for 19 m against a corner at 14.1 m.
            if (at.X - size < seaEdge || !Clear(line, at, size * 0.75f + 4f)) continue;
            placed++;
            float height = style.MinHeight + (float)random.NextDouble() * style.HeightRange;
            if (style.Solid)
            {
                var min = new Vector3(at.X - size / 2f, baseTop, at.Z - size / 2f);
                var max = new Vector3(at.X + size / 2f, baseTop + height, at.Z + size / 2f);
                var obj = Facade(style.NamePrefix + placed, parent, min, max, materials.Building, BuildingTint(looks));
                // Buildings stop a car through this box, which has the facade's own bounds; trees
                // get no collider.
                var box = obj.AddComponent<BoxCollider>();
                box.Center = (min + max) / 2f;
                box.Size = max - min;
            }
            else
            {
                // Floor, not a plain cast, keeps cells equal in size across zero: x = -5 falls in
                // cell -1 and x = 5 in cell 0, where a cast would put both in 0.
                var cell = ((int)MathF.Floor(at.X / TreeCell), (int)MathF.Floor(at.Z / TreeCell));
                if (!trees.TryGetValue(cell, out var pieces)) trees[cell] = pieces = (new MeshPiece(), new MeshPiece());
                TreeShapes.Add(pieces.Trunks, pieces.Crowns, new Vector3(at.X, baseTop, at.Z), size, height, looks);
            }
        }
        // Trees draw merged per ground cell: two draws per cell instead of two per tree.
        int k = 0;
        // Sorted because a dictionary promises no order; the numbers in the names then follow the
        // cells.
        foreach (var (_, (trunks, crowns)) in trees.OrderBy(c => c.Key.Item1).ThenBy(c => c.Key.Item2))
        {
            Solid("Trees_trunks_" + k, parent, trunks, materials.Bark, collider: false);
            // The increment waits until here so that a cell's trunks and crowns carry the same
            // number.
            Solid("Trees_crowns_" + k++, parent, crowns, materials.Leaves, collider: false);
        }
    }

    /// <summary>Metres of wall one facade tile covers, across and up: four bays by four floors.</summary>
    public const float FacadeTile = 14f;

    /// <summary>A box building with windows on its sides, tinted; the roof reads the plain wall.</summary>
    internal static SceneObject Facade(string name, Transform parent, Vector3 min, Vector3 max, Material material, Engine.Maths.Color tint)
    {
        var piece = new MeshPiece { Tint = tint };
        piece.Box((min + max) / 2f, Vector3.UnitX, Vector3.UnitZ, (max - min) / 2f, new Vector2(FacadeTile, FacadeTile));
        return Solid(name, parent, piece, material, collider: false);
    }

    /// <summary>Pale stone, sand, warm grey, brick and cool white, drawn from the looks generator.</summary>
    internal static Engine.Maths.Color BuildingTint(Random looks)
    {
        Engine.Maths.Color[] tints =
        [
            new(0.92f, 0.9f, 0.86f, 1f), new(0.95f, 0.86f, 0.7f, 1f), new(0.78f, 0.76f, 0.74f, 1f),
            new(0.85f, 0.62f, 0.52f, 1f), new(0.86f, 0.9f, 0.95f, 1f), new(0.7f, 0.74f, 0.8f, 1f),
        ];
        return tints[looks.Next(tints.Length)];
    }

    /// <summary>Side of the square ground cells whose trees share one trunk and one crown mesh, metres.</summary>
    const float TreeCell = 120f;

    /// <summary>Whether a point stands at least <paramref name="radius"/> m beyond every road edge and shoulder.</summary>
    public static bool Clear(CentreLine line, Vector3 at, float radius)
    {
        // Testing every second sample halves the work; at the default 2 m step the tested samples
        // lie about 4 m apart.
        for (int k = 0; k < line.Count; k += 2)
        {
            var d = line.positions[k] - at;
            // Height is ignored, so a spot under a raised stretch counts as on the road.
            d.Y = 0f;
            // Comparing squares avoids a root per sample. On a 12 m road this is 6 m plus the
            // shoulder plus the radius.
            float keep = line.widths[k] / 2f + ShoulderWidth + radius;
            if (d.LengthSquared() < keep * keep) return false;
        }
        return true;
    }

    /// <summary>
    /// The corners are baked into the mesh and the object itself is not moved, so min and max are
    /// in the parent's space. No collider is added.
    /// </summary>
    internal static SceneObject Box(string name, Transform parent, Vector3 min, Vector3 max, Material material)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.AddComponent<MeshFilter>().SharedMesh = ContentMeshes.Box(name, min, max);
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return obj;
    }

    /// <summary>Lamps beside the road and gantries over it; neither has a collider over the road.</summary>
    static void Props(TrackSpec track, CentreLine line, Scene scene, TrackMaterials materials)
    {
        if (track.props.Length == 0 && track.tunnels.Length == 0) return;
        string map = string.IsNullOrEmpty(track.displayName) ? track.scene : track.displayName;
        var lamps = new SceneObject("Lamps_" + map, scene).Transform;
        TunnelLamps(track, line, lamps, materials);
        int g = 0, l = 0;
        foreach (var prop in track.props)
        {
            // Props are placed from node 0, but IndexAt wants a distance from the line's start. On
            // a sprint with startAt 30, a prop at 100 is looked up at 130; on a circuit the two
            // agree.
            float d = track.closed ? prop.at : prop.at + track.startAt;
            int i = line.IndexAt(d);
            var p = line.positions[i];
            var r = line.Right(i);
            float half = line.widths[i] / 2f;
            if (prop.kind == "gantry")
            {
                foreach (var s in new[] { -1f, 1f })
                {
                    var foot = p + r * (s * (half + 2.2f));
                    // Reaches down by ShoulderDrop to meet the lower ground beside the road, and
                    // up to the top of the beam.
                    Box("Track_gantry_post_" + g + (s < 0 ? "L" : "R"), lamps, foot + new Vector3(-0.3f, -ShoulderDrop, -0.3f), foot + new Vector3(0.3f, RoofHeight + 0.8f, 0.3f), materials.Metal);
                }
                var a = p - r * (half + 2.2f) + Up * RoofHeight;
                var b = p + r * (half + 2.2f) + Up * RoofHeight;
                // The ends may come in either order on each axis, so Min and Max sort them into
                // proper corners. The number advances after both posts have used it.
                Box("Track_gantry_" + g++, lamps, Vector3.Min(a, b) - new Vector3(0.4f, 0f, 0.4f), Vector3.Max(a, b) + new Vector3(0.4f, 0.8f, 0.4f), materials.Metal);
            }
            else
            {
                var foot = p + r * (prop.side * (half + RailGap + 1.5f));
                // Points from the lamp's foot back to the road: side 1 stands on the right and so
                // faces along -r.
                var inward = -r * prop.side;
                var post = Solid("Lamps_Outdoor_post_" + l, lamps, LampShapes.Post(foot + Up * -ShoulderDrop, LampPostHeight + ShoulderDrop, inward), materials.Lamp, collider: false);
                var head = foot + inward * LampArmReach + Up * LampPostHeight;
                Solid("Lamps_head_" + l, lamps, LampShapes.Head(head, inward), materials.Lamp, collider: false);
                Solid("Lamps_lens_" + l, lamps, LampShapes.Lens(head, inward), materials.LampGlass, collider: false).GetComponent<MeshRenderer>()!.CastShadows = false;
                LampLight("Lamps_light_" + l++, post.Transform, head - Up * 0.35f, LampDesign.Street);
            }
        }
        lamps.SceneObject.AddComponent<TrackLampCuller>();
    }

    /// <summary>Height of a roadside lamp's head over the road, and how far its arm reaches out over the road.</summary>
    public const float LampPostHeight = 7f, LampArmReach = 1.6f;

    /// <summary>A fitting under the roof every <see cref="LampDesign.TunnelSpacing"/> through each tunnel, alternating sides.</summary>
    static void TunnelLamps(TrackSpec track, CentreLine line, Transform lamps, TrackMaterials materials)
    {
        int n = 0;
        foreach (var range in track.tunnels)
        {
            // Starts half a spacing in, so a tunnel no longer than that gets no fitting.
            for (float d = range.from + LampDesign.TunnelSpacing / 2f; d < range.to; d += LampDesign.TunnelSpacing)
            {
                float along = track.closed ? d : d + track.startAt;
                // Skipped before n advances, so names stay without gaps and the sides keep
                // alternating.
                if (along < 0f || along > line.Length) continue;
                int i = line.IndexAt(along);
                float side = n % 2 == 0 ? -1f : 1f;
                // The offset is 0.3 of the full width: on a 12 m road, 3.6 m from the centre with
                // the edge at 6 m.
                var at = line.positions[i] + line.Right(i) * (side * line.widths[i] * 0.3f) + Up * (RoofHeight - 0.3f);
                var fitting = Box("Lamps_tunnel_" + n, lamps, at - new Vector3(0.5f, 0.1f, 0.5f), at + new Vector3(0.5f, 0.1f, 0.5f), materials.Lamp);
                LampLight("Lamps_tunnel_light_" + n++, fitting.Transform, at - Up * 0.2f, LampDesign.Tunnel);
            }
        }
    }

    static void LampLight(string name, Transform post, Vector3 at, LampDesign.Kind kind)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(post, false);
        // Set after parenting, so the light ends up at the given point and still belongs to its
        // post or fitting.
        obj.Transform.Position = at;
        var light = obj.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = kind.Colour;
        light.Range = kind.Range;
        obj.AddComponent<HDAdditionalLightData>().SetIntensity(kind.Lumen, LightUnit.Lumen);
    }
}
