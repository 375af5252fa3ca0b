using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Storage;

/// <summary>
/// Data that is not a scene object: meshes, textures, materials, clips. Destroying one marks it gone
/// (references compare equal to null) and raises <see cref="Destroyed"/> so a backend can free what it uploaded.
/// </summary>
public abstract class Asset : EngineObject
{
    string name = string.Empty;

    public override string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    /// <summary>Raised once when the asset is destroyed (backends release GPU or audio copies).</summary>
    public event Action<Asset>? Destroyed;

    internal void MarkDestroyed()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Diagnostics.SafeEvents.Invoke(Destroyed, this, "Asset.Destroyed");
        OnDestroyed();
    }

    /// <summary>Releases data held by the asset itself.</summary>
    protected virtual void OnDestroyed() { }
}
