/*
 * Sets up the camera, light and ground, then lays out a canvas and hands its buttons and three sky
 * materials to a MapSelector on the canvas object. Section makes each titled panel, and Row reads
 * that panel's size back to place choice buttons on a three-column grid, so a panel must exist
 * before its rows. No click handler is attached here: the buttons reach their components by
 * reference, except the difficulty ones.
 */
using System.Numerics;
using Quorvel.Content.UI;
using Quorvel.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Racing;
using Quorvel.UI;
using Color = Quorvel.Engine.Maths.Color;
using Quorvel.Racing.Race;
using Quorvel.Core.Scenes;

namespace Quorvel.Content.Scenes;

/// <summary>
/// The map screen: the race maps, time of day, weather and difficulty on translucent panels over a ground under the
/// chosen time's gradient sky, and the way back.
/// </summary>
public static class SelectMapScene
{
    public const string Name = SceneNames.SelectMap;

    /// <summary>
    /// Choice also sets the grid spacing in Row, so changing it moves those buttons as well as
    /// resizing them.
    /// </summary>
    static readonly Vector2 Wide = new(460f, 80f), Choice = new(260f, 70f);

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera", scene) { Tag = Tags.MainCamera };
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.Transform.Position = new Vector3(0f, 2f, -10f);
        camera.Transform.LookAt(new Vector3(0f, 3.5f, 10f));
        Daylight.Place(scene, Rotations.Euler(35f, -30f, 0f),
            new Color(0.45f, 0.52f, 0.65f, 1f), new Color(0.35f, 0.36f, 0.38f, 1f), new Color(0.15f, 0.15f, 0.14f, 1f));
        var ground = Primitives.Create(PrimitiveType.Plane, "Ground");
        ground.Transform.LocalScale = new Vector3(60f, 1f, 60f);
        ground.GetComponent<MeshRenderer>()!.SharedMaterial!.SetColor(MaterialProperties.BaseColor, new Color(0.2f, 0.22f, 0.2f, 1f));

        var canvas = StockUi.Canvas("Canvas");
        var root = canvas.Transform;
        var selector = canvas.SceneObject.AddComponent<MapSelector>();
        selector.skyboxDay = Sky("Sky Day", new Color(0.23f, 0.45f, 0.78f, 1f), new Color(0.72f, 0.82f, 0.92f, 1f), new Color(0.32f, 0.3f, 0.28f, 1f));
        selector.skyboxEvening = Sky("Sky Evening", new Color(0.25f, 0.2f, 0.45f, 1f), new Color(0.98f, 0.55f, 0.3f, 1f), new Color(0.3f, 0.18f, 0.14f, 1f));
        selector.skyboxNight = Sky("Sky Night", new Color(0.02f, 0.03f, 0.08f, 1f), new Color(0.08f, 0.1f, 0.2f, 1f), new Color(0.04f, 0.04f, 0.05f, 1f));

        StockUi.Text(root, "Title", "SELECT MAP", 64f, new Color(1f, 1f, 1f, 1f), new Vector2(0f, 455f), new Vector2(900f, 90f));

        var maps = Section(root, "MapPanel", "MAP", new Vector2(-560f, 60f), new Vector2(560f, 480f));
        var mapButtons = new Button[3];
        // Object names count from 1 but RaceMaps.Names from 0, so i = 0 gives Map1Button with the
        // first name; fewer than three names would throw. Centres fall at y 80, -30 and -140,
        // leaving 30 units between buttons.
        for (int i = 0; i < mapButtons.Length; i++)
            mapButtons[i] = StockUi.Button(maps, "Map" + (i + 1) + "Button", RaceMaps.Names[i], new Vector2(0f, 80f - i * 110f), Wide);
        (selector.btnMap1, selector.btnMap2, selector.btnMap3) = (mapButtons[0], mapButtons[1], mapButtons[2]);

        var time = Section(root, "TimePanel", "TIME OF DAY", new Vector2(340f, 290f), new Vector2(960f, 200f));
        selector.btnDay = Row(time, "DayButton", "DAY", 0, 0);
        selector.btnEvening = Row(time, "EveningButton", "EVENING", 1, 0);
        selector.btnNight = Row(time, "NightButton", "NIGHT", 2, 0);

        var weather = Section(root, "WeatherPanel", "WEATHER", new Vector2(340f, 35f), new Vector2(960f, 260f));
        selector.btnWeatherClear = Row(weather, "ClearButton", "CLEAR", 0, 0);
        selector.btnWeatherCloudy = Row(weather, "CloudyButton", "CLOUDY", 1, 0);
        selector.btnWeatherRain = Row(weather, "RainButton", "RAIN", 2, 0);
        selector.btnWeatherStorm = Row(weather, "StormButton", "STORM", 0, 1);
        selector.btnWeatherFog = Row(weather, "FogButton", "FOG", 1, 1);
        selector.btnWeatherSnow = Row(weather, "SnowButton", "SNOW", 2, 1);

        // Found by their names when the screen opens.
        var difficulty = Section(root, "DifficultyPanel", "DIFFICULTY", new Vector2(340f, -250f), new Vector2(960f, 200f));
        // The returned buttons are dropped, so the object name is the only link to each one;
        // renaming it breaks the lookup, unlike the buttons above.
        Row(difficulty, "Easy", "EASY", 0, 0);
        Row(difficulty, "Medium", "MEDIUM", 1, 0);
        Row(difficulty, "Hard", "HARD", 2, 0);

        var exit = canvas.SceneObject.AddComponent<MapSelectorExit>();
        exit.backButton = StockUi.Button(root, "BackButton", "BACK", new Vector2(-720f, -440f), new Vector2(300f, 80f));
    }

    /// <summary>
    /// Called once per time of day, so the three skies hold their colours in separate materials.
    /// </summary>
    static Material Sky(string name, Color top, Color middle, Color bottom)
    {
        var sky = GradientSky.CreateMaterial();
        sky.Name = name;
        sky.SetColor(GradientSky.Top, top);
        sky.SetColor(GradientSky.Middle, middle);
        sky.SetColor(GradientSky.Bottom, bottom);
        return sky;
    }

    /// <summary>A translucent panel with its heading at the top; returns the panel to put buttons on.</summary>
    static Transform Section(Transform root, string name, string heading, Vector2 position, Vector2 size)
    {
        var panel = StockUi.Panel(root, name, position, size);
        panel.Color = new Color(1f, 1f, 1f, 0.85f);
        // Measured from the panel's centre with y upwards: in a 200-high panel the heading is
        // centred at 64 and its lower edge is at 42.
        StockUi.Text(panel.Transform, name + " Heading", heading, 30f, new Color(1f, 1f, 1f, 1f), new Vector2(0f, size.Y / 2f - 36f), new Vector2(size.X - 40f, 44f));
        return panel.Transform;
    }

    /// <summary>A choice button in column 0..2 and row 0.. below a panel's heading.</summary>
    static Button Row(Transform panel, string name, string label, int column, int row)
    {
        // Half the height less 110 keeps the first row under the heading: a 200-high panel gives
        // -10, so the button's upper edge is at 25. The 260-high weather panel gives 20, and its
        // second row -70.
        float top = panel.SceneObject.GetComponent<Engine.UI.RectTransform>()!.SizeDelta.Y / 2f - 110f;
        // Columns 0, 1 and 2 land at x -300, 0 and 300; the outer edges reach 430 of the 480 units
        // on each side of a 960-wide panel.
        return StockUi.Button(panel, name, label, new Vector2((column - 1) * (Choice.X + 40f), top - row * (Choice.Y + 20f)), Choice);
    }
}
