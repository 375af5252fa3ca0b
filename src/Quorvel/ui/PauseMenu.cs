using Quorvel.Engine.Scenes;

namespace Quorvel.UI;

/// <summary>The pause menu. Only its paused flag exists so far; the menus work adds the menu itself.</summary>
public sealed partial class PauseMenu : Component
{
    /// <summary>True while the pause menu holds the game paused (time scale 0).</summary>
    public static bool IsGamePaused { get; internal set; }
}
