using System.Numerics;
using Quorvel.Content.UI;
using Quorvel.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Animation;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.UI;
using Color = Quorvel.Engine.Maths.Color;
using Quorvel.Core.Save;
using Quorvel.Core.Scenes;

namespace Quorvel.Content.Scenes;

/// <summary>
/// The hub: a column of mode buttons with subtitles, settings, wrap shop and credits off to the side, the free-drive
/// panel, the money and version texts, and four display cars in a row that the camera glides in on.
/// </summary>
public static class LobbyScene
{
    public const string Name = SceneNames.Lobby;
    public const string ColumnName = "Menu Column";

    /// <summary>Distance between the column's button centres, and their size (canvas units).</summary>
    public const float RowStep = 80f;
    public static readonly Vector2 RowSize = new(500f, 70f);

    /// <summary>The column's centre; the side buttons stand well clear to its right.</summary>
    public static readonly Vector2 ColumnPosition = new(-560f, -40f), SideColumn = new(560f, -180f);

    /// <summary>Column rows top down: name, title, subtitle. The last three must stay in this order, one step apart.</summary>
    public static readonly (string Name, string Title, string Subtitle)[] Rows =
    [
        ("PlayButton", "PLAY", "QUICK RACE"),
        ("ChaseButton", "CHASE", "ESCAPE THE PURSUERS"),
        ("FreeDriveButton", "FREE DRIVE", "OPEN MAPS"),
        ("SavesButton", "CAREER", "EVENTS, CARS AND UPGRADES"),
        ("SelectCarButton", "GARAGE", "CHOOSE AND TUNE YOUR CAR"),
        ("ExitButton", "EXIT", "QUIT TO DESKTOP"),
    ];

    public const int DisplayCars = 4;

    /// <summary>Where the camera's entry move ends, and how long it and the menu's intro take (seconds).</summary>
    public static readonly Vector3 CameraStart = new(12f, 7f, -22f), CameraEnd = new(-1f, 3f, -15f), CarsCentre = new(4f, 0f, 2f);

    /// <summary>Left of the cars, so they stand in the right half beside the menu column.</summary>
    static readonly Vector3 LookTarget = new(0f, 1f, 2f);
    public const float EnterSeconds = 1.6f, IntroSeconds = 0.6f;

    public static void Build(Scene scene)
    {
        Daylight.Place(scene, Rotations.Euler(40f, -30f, 0f),
            new Color(0.42f, 0.48f, 0.6f, 1f), new Color(0.3f, 0.32f, 0.36f, 1f), new Color(0.12f, 0.12f, 0.13f, 1f));
        var ground = Primitives.Create(PrimitiveType.Plane, "Ground");
        ground.Transform.LocalScale = new Vector3(40f, 1f, 40f);
        ground.GetComponent<MeshRenderer>()!.SharedMaterial!.SetColor(MaterialProperties.BaseColor, new Color(0.14f, 0.15f, 0.17f, 1f));

        var egg = new SceneObject("Easter Egg", scene).AddComponent<easteregg>();
        for (int i = 0; i < DisplayCars; i++)
        {
            var car = BuyUpgradeScene.ShowcaseCar(null, i);
            car.Name = "Free Racing Car " + (i + 1);
            car.Transform.Position = CarsCentre + new Vector3((i - (DisplayCars - 1) / 2f) * 2.6f, 0f, i % 2 * 1.2f);
            car.Transform.Rotation = Rotations.Euler(0f, 200f + i * 8f, 0f);
            egg.cars.Add(car.Transform);
        }

        var menuRoot = BuildCanvas();
        BuildCamera(scene, menuRoot);

        // The account strip along the top edge of the top-right corner, and the account panel it opens.
        Quorvel.Content.Online.LobbyAccountPanels.Build();
    }

    static void BuildCamera(Scene scene, UiAnimator menuIntro)
    {
        var camera = new SceneObject("Main Camera", scene) { Tag = Tags.MainCamera };
        camera.AddComponent<Camera>().FieldOfView = 50f;
        camera.Transform.Position = CameraEnd;
        camera.Transform.LookAt(LookTarget);
        var end = camera.Transform.Rotation;
        camera.Transform.Position = CameraStart;
        camera.Transform.LookAt(LookTarget);
        var animator = camera.AddComponent<UiAnimator>();
        animator.AddState(new UiAnimationState(CameraIntro.CameraState, EnterSeconds)
        {
            PositionFrom = CameraStart, PositionTo = CameraEnd, RotationFrom = camera.Transform.Rotation, RotationTo = end, Unscaled = true,
        });
        menuIntro.AddState(new UiAnimationState(CameraIntro.CanvasState, IntroSeconds)
        {
            AlphaFrom = 0f, AlphaTo = 1f, OffsetFrom = new Vector2(-60f, 0f), Unscaled = true,
        });
        var intro = camera.AddComponent<CameraIntro>();
        intro.cameraAnimator = animator;
        intro.canvasAnimator = menuIntro;
    }

    /// <summary>The menu canvas; returns the animator of its content for the intro.</summary>
    static UiAnimator BuildCanvas()
    {
        var canvas = StockUi.Canvas("Lobby Canvas");
        var content = StockUi.Fill(StockUi.Rect(canvas.Transform, "Lobby Menu", Vector2.Zero, Vector2.Zero));
        var intro = content.SceneObject.AddComponent<UiAnimator>();
        // Hidden until the camera has arrived.
        content.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        var root = content.Transform;
        var menu = content.SceneObject.AddComponent<MainMenu>();

        // The title sits on a panel: white on the pale sky would wash out.
        StockUi.Panel(root, "TitlePanel", new Vector2(-560f, 360f), new Vector2(RowSize.X, 140f));
        StockUi.Text(root, "Title", "QUORVEL", 96f, new Color(1f, 1f, 1f, 1f), new Vector2(-560f, 360f), new Vector2(RowSize.X, 120f));

        // Two steps taller than its rows: the story entry joins under PLAY and the rows below make room within it.
        var column = StockUi.Rect(root, ColumnName, ColumnPosition, new Vector2(RowSize.X, RowStep * (Rows.Length + 2)));
        Action[] actions = [menu.PlayGame, menu.OpenChase, () => { }, menu.OpenCareer, menu.OpenSelectCar, menu.ExitGame];
        float top = (Rows.Length - 1) * RowStep / 2f;
        var buttons = new Button[Rows.Length];
        for (int i = 0; i < Rows.Length; i++)
            buttons[i] = TitledButton(column.Transform, Rows[i], new Vector2(0f, top - i * RowStep), actions[i]);

        Vector2 side = new(340f, 64f);
        StockUi.Button(root, "SettingsButton", "SETTINGS", SideColumn, side, menu.LoadSettings);
        StockUi.Button(root, "WrapShopButton", "WRAP SHOP", SideColumn - new Vector2(0f, RowStep), side, menu.OpenBuyUpgrade);
        StockUi.Button(root, "CreditsButton", "CREDITS", SideColumn - new Vector2(0f, 2 * RowStep), side, menu.LoadCredits);

        // Online play in the top right, below the account strip along the top edge.
        var multiplayer = StockUi.Button(root, "MultiplayerButton", "MULTIPLAYER", new Vector2(760f, 420f), side);
        multiplayer.OnClick.AddListener(multiplayer.SceneObject.AddComponent<Quorvel.Online.Match.MultiplayerButton>().OnClickMultiplayer);

        var panel = FreeDrivePanel(root);
        buttons[2].OnClick.AddListener(() => panel.SetActive(true));

        // Money and version at the bottom: the top right is kept for other screens' badges.
        var money = StockUi.Text(root, "Money", "", 34f, StockUi.Orange, new Vector2(560f, -420f), new Vector2(600f, 50f));
        money.Alignment = TextAnchor.MiddleRight;
        var version = StockUi.Text(root, "GameVersion", "", 22f, new Color(0.7f, 0.7f, 0.7f, 1f), new Vector2(560f, -480f), new Vector2(600f, 36f));
        version.Alignment = TextAnchor.MiddleRight;
        var services = new SceneObject("Player Stats");
        services.AddComponent<PlayerStats>().moneyText = text => money.Text = text;
        services.AddComponent<AutoSave>();
        return intro;
    }

    /// <summary>A column button: its title, and a smaller subtitle below it, title first in child order.</summary>
    static Button TitledButton(Transform column, (string Name, string Title, string Subtitle) row, Vector2 position, Action click)
    {
        var button = StockUi.Button(column, row.Name, row.Title, position, RowSize, click);
        var title = button.GetComponentInChildren<SdfText>(includeInactive: true)!;
        title.FontSize = 30f;
        title.RectTransform.OffsetMin = new Vector2(0f, 24f);
        var subtitle = StockUi.Text(button.Transform, "Subtitle", row.Subtitle, 20f, StockUi.Grey, Vector2.Zero, Vector2.Zero);
        StockUi.Fill(subtitle.RectTransform).OffsetMax = new Vector2(0f, -44f);
        return button;
    }

    static SceneObject FreeDrivePanel(Transform root)
    {
        var panel = StockUi.Panel(root, "FreeDrivePanel", new Vector2(0f, -40f), new Vector2(520f, 420f));
        var controller = panel.SceneObject.AddComponent<LobbyController>();
        var size = new Vector2(420f, 70f);
        StockUi.Text(panel.Transform, "FreeDriveTitle", "FREE DRIVE", 40f, new Color(1f, 1f, 1f, 1f), new Vector2(0f, 160f), new Vector2(420f, 60f));
        controller.Map1Button = StockUi.Button(panel.Transform, "Map1Button", "FREE DRIVE 1", new Vector2(0f, 80f), size);
        controller.Map2Button = StockUi.Button(panel.Transform, "Map2Button", "FREE DRIVE 2", new Vector2(0f, 0f), size);
        controller.TestButton = StockUi.Button(panel.Transform, "TestButton", "ONLINE ARENA", new Vector2(0f, -80f), size);
        controller.BackButton = StockUi.Button(panel.Transform, "BackButton", "BACK", new Vector2(0f, -160f), size);
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }
}
