/*
 * Places coins above the ground at track nodes when the scene starts and keeps the totals. Start
 * loads the coin template and hands it to Spawn, which finds nodes by name, drops a ray at each
 * and records each coin's position so that NearAnotherCoin can thin out crowded nodes. Each coin
 * carries a CoinNotifier pointing back here, and its destruction raises collectedCoins through
 * OnCoinCollected.
 */
using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Time;
using Quorvel.Core.Loading;
using Quorvel.Core.Scenes;

namespace Quorvel.Racing.Pickups;

/// <summary>Puts a coin over every track node of the scene and counts the coins collected.</summary>
public sealed class CoinsSpawn : Component
{
    public const string MenuScene = SceneNames.SelectMap;

    public string coinResourcePath = "Coins";
    public float heightOffset = 0.5f;
    public float minDistanceBetweenCoins = 1f;
    public int totalCoins;
    public int collectedCoins;
    public readonly List<Vector3> spawnedPositions = new();

    protected override void Start()
    {
        // The time scale is shared by the whole game, so a value left by a pause would carry on
        // into this scene.
        Time.TimeScale = 1f;
        var template = Resources.Load<SceneTemplate>(coinResourcePath);
        if (template == null)
        {
            Log.Error("CoinsSpawn: no coin template at Resources/" + coinResourcePath + "; no coins spawned.");
            return;
        }
        Spawn(template);
    }

    void Spawn(SceneTemplate template)
    {
        totalCoins = 0;
        collectedCoins = 0;
        spawnedPositions.Clear();
        // The match is case-sensitive and covers active objects. The array is complete before the
        // first coin is created, so new coins cannot join the loop.
        var nodes = SceneSearch.AllObjects(includeInactive: false)
            .Where(o => o.Name.Contains("Node", StringComparison.Ordinal)).ToArray();
        foreach (var node in nodes)
        {
            // Only X and Z matter for the ray: it starts at height 500 and reaches down to −500,
            // and a node with nothing under it gets no coin.
            var at = node.Transform.Position;
            if (NearAnotherCoin(at)) continue;
            // Triggers are skipped: a checkpoint gate around the node would otherwise take the hit and the node be lost.
            if (!Physics.Raycast(new Vector3(at.X, 500f, at.Z), -Vector3.UnitY, out var hit, 1000f, Physics.AllLayers, QueryTriggerInteraction.Ignore)) continue;
            var hitName = hit.Collider?.SceneObject.Name ?? "";
            // Hitting a coin or a node's own collider gives no ground height, so the node is
            // skipped.
            if (hitName.Contains("Coin", StringComparison.Ordinal) || hitName.Contains("Node", StringComparison.Ordinal)) continue;

            var coin = template.Instantiate();
            if (coin.Scene != SceneObject.Scene) SceneManager.MoveObjectToScene(coin, SceneObject.Scene);
            var position = hit.Point + Vector3.UnitY * heightOffset;
            coin.Transform.SetPositionAndRotation(position, Quaternion.Identity);
            // Without this link the coin's destruction would not be counted.
            coin.AddComponent<CoinNotifier>().spawner = this;
            spawnedPositions.Add(position);
            totalCoins++;
        }
    }

    bool NearAnotherCoin(Vector3 at)
    {
        // Squared to spare a square root, and height is ignored. With a limit of 1 m, offsets of
        // 0.6 and 0.7 give 0.85, which is too close; exactly 1 m is accepted.
        float limit = minDistanceBetweenCoins * minDistanceBetweenCoins;
        foreach (var p in spawnedPositions)
        {
            float dx = p.X - at.X, dz = p.Z - at.Z;
            if (dx * dx + dz * dz < limit) return true;
        }
        return false;
    }

    public void OnCoinCollected() => collectedCoins++;

    /// <summary>Back to the map screen.</summary>
    public void BackToMenu()
    {
        Time.TimeScale = 1f;
        VaskLoadingScreen.LoadScene(MenuScene);
    }
}
