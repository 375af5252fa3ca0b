using Quorvel.Engine.Scenes;

namespace Quorvel.Content.Scenes;

public static partial class BuildList
{
    /// <summary>Name of the development scene that shows every canvas widget.</summary>
    public const string UiDemo = "UiDemo";

    /// <summary>Registers the UI demo after the game's scenes (not part of the game's build order).</summary>
    public static void RegisterUiDemo() => SceneRegistry.Register(UiDemo, UiDemoScene.Build);
}
