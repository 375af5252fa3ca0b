using System.Numerics;

namespace Quorvel.Content.Tracks;

/// <summary>A roadside lamp's parts, in world space: a tapered pole with an arm out over the road, the head and its lens.</summary>
public static class LampShapes
{
    const int Sides = 8;
    const float FootRadius = 0.14f, TopRadius = 0.08f;
    const float HeadLength = 0.9f, HeadWidth = 0.34f, HeadDepth = 0.16f;

    /// <summary>The pole from <paramref name="foot"/> up <paramref name="height"/> metres, and its arm towards <paramref name="inward"/>.</summary>
    public static MeshPiece Post(Vector3 foot, float height, Vector3 inward)
    {
        var piece = new MeshPiece();
        TreeShapes.Prism(piece, foot, height, FootRadius, TopRadius, Sides, 1f);
        var (across, along) = Axes(inward);
        var top = foot + Vector3.UnitY * (height - 0.12f);
        piece.Box(top + along * (TrackBuilder.LampArmReach / 2f), across, along, new Vector3(0.05f, 0.05f, TrackBuilder.LampArmReach / 2f + 0.05f));
        return piece;
    }

    /// <summary>The housing at the arm's end, centred on <paramref name="at"/>, its length along the arm.</summary>
    public static MeshPiece Head(Vector3 at, Vector3 inward)
    {
        var piece = new MeshPiece();
        var (across, along) = Axes(inward);
        piece.Box(at, across, along, new Vector3(HeadWidth / 2f, HeadDepth / 2f, HeadLength / 2f));
        return piece;
    }

    /// <summary>The glowing lens under the housing, facing down.</summary>
    public static MeshPiece Lens(Vector3 at, Vector3 inward)
    {
        var piece = new MeshPiece();
        var (across, along) = Axes(inward);
        var c = at - Vector3.UnitY * (HeadDepth / 2f + 0.01f);
        var x = across * (HeadWidth * 0.4f);
        var z = along * (HeadLength * 0.42f);
        piece.Quad(c - x - z, c + x - z, c + x + z, c - x + z, -Vector3.UnitY);
        return piece;
    }

    static (Vector3 across, Vector3 along) Axes(Vector3 inward)
    {
        var along = new Vector3(inward.X, 0f, inward.Z);
        along = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : Vector3.UnitZ;
        return (Vector3.Cross(Vector3.UnitY, along), along);
    }
}
