using Quorvel.Engine.Scenes;

namespace Quorvel.UI;

/// <summary>Marks an object whose whole subtree the theme applier leaves alone (screens that bring their own look).</summary>
public sealed class VaskUISkip : Component
{
}
