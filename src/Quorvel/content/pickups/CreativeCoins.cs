using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Racing;
using Quorvel.Racing.Pickups;

namespace Quorvel.Content.Pickups;

/// <summary>
/// The coins of "CreativeMode": a loop of bare markers (named "Coin Node n", no collider) for the spawner to cover,
/// running up the first ramp, along the wall, round the right side and up the second ramp, and a few money triggers
/// on top of the blocks.
/// </summary>
public static class CreativeCoins
{
    /// <summary>Corners of the loop on the ground plane (x, z); the markers are spread along it.</summary>
    public static readonly Vector2[] Loop =
    [
        new(0f, 8f), new(-20f, 22f), new(-20f, 44f), new(-20f, 50f), new(0f, 53f), new(30f, 45f),
        new(40f, 20f), new(40f, -30f), new(35f, -50f), new(25f, -45f), new(25f, -2f), new(12f, 5f),
    ];

    public const float Spacing = 5f;

    /// <summary>Tops of the first layout's blocks, where a money trigger waits for a car that gets up there.</summary>
    public static readonly Vector3[] MoneySpots = [new(9.5f, 2.3f, 15.5f), new(-10f, 3.3f, 26f), new(4f, 1.8f, 43f)];

    public static void Place(Scene scene)
    {
        var markers = new SceneObject("Coin Loop", scene);
        int index = 0;
        foreach (var point in Spread(Loop, Spacing))
        {
            var marker = new SceneObject("Coin Node " + index++);
            marker.Transform.SetParent(markers.Transform, false);
            marker.Transform.Position = new Vector3(point.X, 1f, point.Y);
        }
        new SceneObject("Coins Spawn", scene).AddComponent<CoinsSpawn>().coinResourcePath = CoinTemplate.ResourcePath;

        var template = Resources.Load<SceneTemplate>(CoinTemplate.ResourcePath);
        if (template == null) return;
        foreach (var spot in MoneySpots)
        {
            var money = template.Instantiate();
            money.Name = "Money Pickup";
            if (money.Scene != scene) SceneManager.MoveObjectToScene(money, scene);
            money.Transform.Position = spot;
        }
    }

    /// <summary>Points along the closed polyline every <paramref name="spacing"/> metres, starting at its first corner.</summary>
    public static List<Vector2> Spread(IReadOnlyList<Vector2> corners, float spacing)
    {
        var points = new List<Vector2>();
        float carry = 0f;
        for (int i = 0; i < corners.Count; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Count];
            float length = Vector2.Distance(a, b);
            for (float d = carry; d < length; d += spacing) points.Add(Vector2.Lerp(a, b, d / length));
            carry = (carry - length) % spacing;
            if (carry < 0f) carry += spacing;
        }
        return points;
    }
}
