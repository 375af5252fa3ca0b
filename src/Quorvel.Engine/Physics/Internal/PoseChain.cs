using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Physics.Internal;

/// <summary>
/// The local poses of a transform and all its parents as last seen. While none of them changed the world pose
/// cannot have either, so a static collider's step check compares stored values instead of recomputing its pose.
/// </summary>
internal sealed class PoseChain
{
    Transform[] links = [];
    Vector3[] positions = [];
    Quaternion[] rotations = [];
    Vector3[] scales = [];
    int count;

    public void Record(Transform t)
    {
        int n = 0;
        for (var x = t; x != null; x = x.Parent) n++;
        if (links.Length < n)
        {
            links = new Transform[n];
            positions = new Vector3[n];
            rotations = new Quaternion[n];
            scales = new Vector3[n];
        }
        count = n;
        int i = 0;
        for (var x = t; x != null; x = x.Parent, i++)
        {
            links[i] = x;
            positions[i] = x.LocalPosition;
            rotations[i] = x.LocalRotation;
            scales[i] = x.LocalScale;
        }
    }

    public bool Unchanged(Transform t)
    {
        int i = 0;
        for (var x = t; x != null; x = x.Parent, i++)
        {
            if (i == count || !ReferenceEquals(links[i], x)) return false;
            if (x.LocalPosition != positions[i] || x.LocalRotation != rotations[i] || x.LocalScale != scales[i]) return false;
        }
        return i == count;
    }
}
