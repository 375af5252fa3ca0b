namespace Quorvel.Core.Scenes;

/// <summary>
/// Every scene's name, written once: the build list, the race-map table and every check by name use these.
/// </summary>
public static class SceneNames
{
    public const string Intro = "Intro";
    public const string LoadingScreen = "LoadingScreen";
    public const string Lobby = "Lobby";
    public const string MainMenu = "MainMenu";
    public const string Settings = "Settings";
    public const string SettingsControls = "SettingsControls";
    public const string Credits = "Credits";
    public const string SelectMap = "SelectMap";
    public const string SelectCar = "SelectCar";
    public const string CareerGarage = "CareerGarage";
    public const string BuyUpgrade = "BuyUpgrade";
    public const string Soon = "Soon";
    public const string Story = "Story";
    public const string StoryWorld = "StoryWorld";
    public const string CreativeMode = "CreativeMode";
    public const string CreativeMode2 = "CreativeMode2";
    public const string CreativeModeMultiplayer = "CreativeModeMultiplayer";
    public const string Map3 = "Map3";
    public const string MapWarsaw = "MapWarsaw";
    public const string MapBruma = "MapBruma";

    /// <summary>The walled city of the chase mode.</summary>
    public const string MapBlackglassBasin = "MapBlackglassBasin";

    /// <summary>The race maps, in the order the map table lists them.</summary>
    public static readonly IReadOnlyList<string> RaceMaps = [Map3, MapWarsaw, MapBruma];
}
