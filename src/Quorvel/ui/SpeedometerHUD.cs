using Quorvel.Engine.Scenes;

namespace Quorvel.UI;

/// <summary>The race speedometer HUD.</summary>
public sealed class SpeedometerHUD : Component
{
    /// <summary>A speedometer of that scene has finished building itself. None is built yet.</summary>
    public static bool IsReadyFor(Scene scene) => false;
}
