/*
 * Ties each scene name to the function that builds its content and hands the pairs to
 * SceneRegistry. Register walks Names and picks a builder by name, while RegisterDevelopment adds
 * the development scenes afterwards, so they stay outside the build order. A name's position in
 * Names is its build index, so inserting or moving an entry shifts the index of those behind it.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Core.Scenes;

namespace Quorvel.Content.Scenes;

/// <summary>The game's scenes in build order; the first one opens the game.</summary>
public static partial class BuildList
{
    /// <summary>Scene names by build index.</summary>
    public static readonly string[] Names =
    [
        SceneNames.Intro,
        SceneNames.LoadingScreen,
        SceneNames.Lobby,
        SceneNames.MainMenu,
        SceneNames.Settings,
        SceneNames.SettingsControls,
        SceneNames.Credits,
        SceneNames.SelectMap,
        SceneNames.SelectCar,
        SceneNames.CareerGarage,
        SceneNames.BuyUpgrade,
        SceneNames.Soon,
        SceneNames.Story,
        SceneNames.StoryWorld,
        SceneNames.CreativeMode,
        SceneNames.CreativeMode2,
        SceneNames.CreativeModeMultiplayer,
        SceneNames.Map3,
        SceneNames.MapWarsaw,
        SceneNames.MapBruma,
        SceneNames.MapBlackglassBasin,
    ];

    /// <summary>Registers every scene with its builder. Scenes without content yet build a placeholder.</summary>
    public static void Register()
    {
        foreach (var name in Names)
        {
            // Arms are tried from top to bottom. The RaceMaps test comes after the named arms, so
            // a map with its own builder keeps it even if RaceMaps also holds its name. The last
            // arm catches a name that nothing above matched.
            Action<Scene> build = name switch
            {
                SceneNames.CreativeMode or SceneNames.CreativeMode2 or SceneNames.CreativeModeMultiplayer => CreativeModeScene.Build,
                IntroScene.Name => IntroScene.Build,
                SceneNames.SettingsControls => SettingsControlsScene.Build,
                BuyUpgradeScene.Name => BuyUpgradeScene.Build,
                LobbyScene.Name => LobbyScene.Build,
                SelectMapScene.Name => SelectMapScene.Build,
                SettingsScene.Name => SettingsScene.Build,
                ColourScene.Name or SceneNames.SelectCar => ColourScene.Build,
                CareerGarageScene.Name => CareerGarageScene.Build,
                CreditsScene.Name => CreditsScene.Build,
                StoryScene.Name => StoryScene.Build,
                ChaseMapScene.Name => ChaseMapScene.Build,
                StoryWorldScene.Name => StoryWorldScene.Build,
                _ when SceneNames.RaceMaps.Contains(name) => RaceMapScene.Build,
                _ => PlaceholderScene.Build,
            };
            SceneRegistry.Register(name, build);
        }
    }

    /// <summary>Development scenes, registered after the game's list and never part of <see cref="Names"/>.</summary>
    public static readonly string[] DevelopmentNames = [EngineDemoScene.Name, UiDemo, Bodies.BodyStudioScene.Name];

    /// <summary>Registers the development scenes; call after <see cref="Register"/>.</summary>
    public static void RegisterDevelopment()
    {
        // These calls are written out by hand rather than driven by DevelopmentNames, so a new
        // development scene needs both an entry there and a call here.
        SceneRegistry.Register(EngineDemoScene.Name, EngineDemoScene.Build);
        SceneRegistry.Register(UiDemo, UiDemoScene.Build);
        SceneRegistry.Register(Bodies.BodyStudioScene.Name, Bodies.BodyStudioScene.Build);
    }
}
