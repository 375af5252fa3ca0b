using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Scenes;

/// <summary>
/// A subtree made by code and loaded by resource path (car bodies, pickups, storm cells). Each
/// <see cref="Instantiate"/> builds a fresh copy; nothing in it wakes until it sits on an active parent.
/// </summary>
public sealed class SceneTemplate : Asset
{
    readonly Func<SceneObject> build;

    /// <param name="name">Resource path or display name.</param>
    /// <param name="build">Builds the subtree and returns its root.</param>
    /// <param name="rootLocalRotation">The template root's own rotation, which callers read before placing copies.</param>
    public SceneTemplate(string name, Func<SceneObject> build, Quaternion? rootLocalRotation = null)
    {
        Name = name;
        this.build = build;
        RootLocalRotation = rootLocalRotation ?? Quaternion.Identity;
    }

    public Quaternion RootLocalRotation { get; }

    /// <summary>Builds a copy under <paramref name="parent"/> (keeping the template's local placement), or as a root.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        // Build under an inactive holder so the whole subtree is wired before anything wakes.
        var holder = new SceneObject("[template holder]");
        holder.SetActive(false);
        var life = EngineState.Scenes.Lifecycle;
        try
        {
            SceneObject root;
            life.Suspend();
            try
            {
                root = build();
                root.Transform.SetParent(holder.Transform, false);
            }
            finally
            {
                life.Resume();
            }
            root.Transform.LocalRotation = RootLocalRotation;
            root.Transform.SetParent(parent, false);
            return root;
        }
        finally
        {
            EngineObject.DestroyImmediate(holder);
        }
    }
}
