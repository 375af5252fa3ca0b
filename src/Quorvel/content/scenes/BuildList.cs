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

    /// <summary>Registers every scene with its builder. Scenes without content yet build a placeholder.</summary>
    public static void Register()
    {
        foreach (var name in Names)
        {
            Action<Scene> build = name switch
            {
                "CreativeMode" or "CreativeMode2" or "CreativeModeMultiplayer" => CreativeModeScene.Build,
                IntroScene.Name => IntroScene.Build,
                "SettingsControls" => SettingsControlsScene.Build,
                BuyUpgradeScene.Name => BuyUpgradeScene.Build,
                LobbyScene.Name => LobbyScene.Build,
                SelectMapScene.Name => SelectMapScene.Build,
                SettingsScene.Name => SettingsScene.Build,
                ColourScene.Name => ColourScene.Build,
                CreditsScene.Name => CreditsScene.Build,
                ChaseMapScene.Name => ChaseMapScene.Build,
                _ when RaceMapScene.Maps.Contains(name) => RaceMapScene.Build,
                _ => PlaceholderScene.Build,
            };
            SceneRegistry.Register(name, build);
        }
    }

    /// <summary>Development scenes, registered after the game's list and never part of <see cref="Names"/>.</summary>
    public static readonly string[] DevelopmentNames = [EngineDemoScene.Name, UiDemo];

    /// <summary>Registers the development scenes; call after <see cref="Register"/>.</summary>
    public static void RegisterDevelopment()
    {
        SceneRegistry.Register(EngineDemoScene.Name, EngineDemoScene.Build);
        SceneRegistry.Register(UiDemo, UiDemoScene.Build);
    }
}
