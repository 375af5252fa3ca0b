/*
 * CockpitMapPass calls UpdateMaterial just before it draws, and this copies the player, rivals,
 * finish and baked road into the material. Rivals are looked up once a second, but their positions
 * are read on each call.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Racing;
using Quorvel.UI;
using Quorvel.Racing.AI;

namespace Quorvel.Vehicle.Cockpit;

public sealed partial class CockpitMapScreen
{
    static Texture2D? black;

    /// <summary>A 1 × 1 black texture standing in for the road until it is baked.</summary>
    static Texture2D Black
    {
        get
        {
            // The static reference can outlast the texture, so a destroyed one is made anew.
            if (black == null || black.IsDestroyed)
            {
                black = new Texture2D(1, 1, linear: true) { Name = "Cockpit map no road" };
                black.SetPixel(0, 0, new Color32(0, 0, 0, 255));
                black.Apply();
            }
            return black;
        }
    }

    /// <summary>Refreshes every map property; call once per rendered frame before the screen is drawn.</summary>
    public void UpdateMaterial()
    {
        if (material == null || player == null) return;
        // Unscaled time keeps the scans going when game time is slowed or stopped.
        float now = Time.UnscaledTime;
        if (now >= nextRivalScan)
        {
            nextRivalScan = now + 1f;
            rivals.Clear();
            foreach (var ai in EngineObject.FindObjectsByType<AICar>())
            {
                if (rivals.Count >= MaxRivals) break;
                rivals.Add(ai.Transform);
            }
        }
        int n = 0;
        // Clears the entries left by a longer list, since the whole array is sent.
        Array.Clear(rivalData);
        foreach (var r in rivals)
        {
            // A car may have gone since the last scan; skipping it keeps the entries packed from 0
            // to n - 1.
            if (!EngineObject.IsAlive(r)) continue;
            var p = r.Position;
            rivalData[n++] = new Vector4(p.X, p.Z, 0f, 0f);
        }

        var f = player.Forward;
        material.SetTexture("_MapRoad", road ?? Black);
        material.SetVector("_MapRoadRect", roadRect);
        material.SetVector("_MapPlayer", new Vector4(player.Position.X, player.Position.Z, MathF.Atan2(f.X, f.Z), MetresTall));
        // The last component tells the shader how many rival entries count.
        material.SetVector("_MapScreen", new Vector4(aspect, 0.9f, Time.GameTime, n));
        material.SetVector("_MapFinish", finish);
        material.SetVectorArray("_MapRivals", rivalData);
        material.SetColor("_MapAccent", VaskUI.Accent);
    }
}
