using Quorvel.Engine.Scenes;

namespace Quorvel.Online;

/// <summary>The account manager. Only the current profile exists so far; nobody signs in yet.</summary>
public sealed partial class VaskIDAuthManager : Component
{
    static VaskIDAuthManager? instance;

    /// <summary>The live manager, or none.</summary>
    public static VaskIDAuthManager? Instance => instance ? instance : null;

    /// <summary>The signed-in account's profile, or none.</summary>
    public VaskIDProfile? CurrentProfile { get; internal set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
