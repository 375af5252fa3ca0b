using Quorvel.Engine.Scenes;

namespace Quorvel.Core;

/// <summary>The persistent scene-loading service and its overlay.</summary>
public sealed class VaskLoadingScreen : Component
{
    /// <summary>A load started through the loading screen is in progress.</summary>
    public static bool IsLoading { get; internal set; }
}
