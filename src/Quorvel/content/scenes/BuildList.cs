using Quorvel.Engine.Scenes;

namespace Quorvel.Content.Scenes;

/// <summary>The game's scenes in build order; the first one opens the game.</summary>
public static partial class BuildList
{
    /// <summary>Scene names by build index.</summary>
    public static readonly string[] Names =
    [
        "Intro",
        "LoadingScreen",
        "Lobby",
        "MainMenu",
        "Settings",
        "SettingsControls",
        "Credits",
        "SelectMap",
        "SelectCar",
        "CareerGarage",
        "BuyUpgrade",
        "Soon",
        "Story",
        "StoryWorld",
        "CreativeMode",
        "CreativeMode2",
        "CreativeModeMultiplayer",
        "Map3",
        "MapWarsaw",
        "MapBruma",
        "MapBlackglassBasin",
    ];

    /// <summary>Registers every scene with its builder. Scenes without content yet build empty.</summary>
    public static void Register()
    {
        foreach (var name in Names) SceneRegistry.Register(name, name == "SettingsControls" ? SettingsControlsScene.Build : EmptyScene.Build);
    }
}
