/*
 * Builds the lobby's account controls in code and wires their buttons to the components that act
 * on them. Build creates the canvas, then the panel, then the strip, whose ACCOUNT button gets a
 * callback that shows the panel. Strip and panel root are both switched off before their
 * components are added, so these wake with their fields filled: the strip at the end of its build,
 * the panel on opening. Inside the panel, login, register and dashboard views share one area under
 * the title, and a loading overlay can cover the whole box. Small helpers make the fields, buttons
 * and labels.
 */
using System.Numerics;
using Quorvel.Content.UI;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Layout;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Online.Account;
using Quorvel.UI;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Content.Online;

/// <summary>
/// The lobby's account parts on their own canvas, above the menu and below the quick-match panel: a status strip
/// along the top edge of the top-right corner, and the centred account panel, hidden until ACCOUNT opens it.
/// Objects carry the names of the fields they fill.
/// </summary>
public static class LobbyAccountPanels
{
    public const string CanvasName = "Vask Account Canvas";
    public const int SortingOrder = 800;

    /// <summary>The strip's height and its gap from the top edge: it stays inside the top 60 units.</summary>
    public const float StripHeight = 44f, StripTop = 8f;

    /// <summary>
    /// Positions in the panel count from a centre, so the box reaches 310 units up and down and 320
    /// to either side.
    /// </summary>
    public static readonly Vector2 PanelSize = new(640f, 620f);

    /// <summary>The registration colours, cyan first (the default).</summary>
    public static readonly string[] Swatches = ["#00FFFF", "#FF00FF", "#33FF66", "#FF8000", "#FFD700", "#FF3355"];

    /// <summary>
    /// A 460 wide field in the 640 wide box leaves 90 units free on both sides.
    /// </summary>
    const float FieldWidth = 460f, FieldHeight = 46f, ButtonHeight = 48f;

    /// <summary>
    /// The panel comes before the strip because the strip's callback captures it.
    /// </summary>
    public static void Build()
    {
        var canvas = StockUi.Canvas(CanvasName, SortingOrder);
        canvas.SceneObject.AddComponent<VaskUISkip>();
        var panel = BuildPanel(canvas.Transform);
        BuildStrip(canvas.Transform, () => panel.SetActive(true));
    }

    /// <summary>
    /// The strip knows the panel only through openPanel; its other buttons are handed to
    /// UIVaskStatus or carry their own component.
    /// </summary>
    static void BuildStrip(Transform canvas, Action openPanel)
    {
        var strip = VaskUI.AddImage(canvas, "VaskStatusStrip", VaskUI.RoundFill, VaskUI.Panel);
        var rect = strip.RectTransform;
        // The width of 0 is only a start value, as the size fitter below sets it from the content.
        // Top gap and height give 8 + 44 = 52 units.
        VaskUI.Place(rect, new Vector2(1f, 1f), new Vector2(-24f, -StripTop), new Vector2(0f, StripHeight));
        var line = strip.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // The 5 units above and below leave 44 - 10 = 34 for the children, and the layout controls
        // their height, so buttons made 48 high end up 34 high here.
        line.Padding = new RectOffset(14f, 6f, 5f, 5f);
        line.Spacing = 8f;
        // The layout leaves child widths alone, so the widths given to Button and Width below are
        // the ones that count.
        line.ChildAlignment = TextAnchor.MiddleRight;
        (line.ChildControlWidth, line.ChildForceExpandWidth) = (false, false);
        (line.ChildControlHeight, line.ChildForceExpandHeight) = (true, true);
        // Grows to the left as buttons come and go.
        strip.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        // Wired before it wakes: the status component checks its buttons as it is created.
        strip.SceneObject.SetActive(false);

        var status = VaskUI.AddText(strip.Transform, "statusText", UIVaskStatus.SignedOutText, 18f, VaskUI.Weight.SemiBold, VaskUI.TextMuted,
            TextAnchor.MiddleRight);
        status.RichText = false;
        // The label has a fixed width of 300, so a longer status is cut with an ellipsis instead
        // of pushing the strip wider.
        status.OverflowMode = TextOverflowMode.Ellipsis;
        Width(status.SceneObject, 300f);

        var login = Button(strip.Transform, "loginButton", UIVaskLogin.SignInLabel, 250f, accent: true);
        login.SceneObject.AddComponent<UIVaskLogin>();
        var messages = Button(strip.Transform, "messageButton", "MESSAGES", 130f);
        var logout = Button(strip.Transform, "logoutButton", "SIGN OUT", 130f);
        var account = Button(strip.Transform, "AccountButton", "ACCOUNT", 130f);
        // This button is not passed to UIVaskStatus, which therefore gets no reference through
        // which to show or hide it.
        account.OnClick.AddListener(openPanel);

        // The fields must be set before SetActive(true) below, because that call wakes the
        // component and it checks its buttons then.
        var ui = strip.SceneObject.AddComponent<UIVaskStatus>();
        ui.statusText = status;
        ui.loginButton = login.SceneObject;
        ui.messageButton = messages.SceneObject;
        ui.logoutButton = logout.SceneObject;
        messages.OnClick.AddListener(ui.OpenMessages);
        logout.OnClick.AddListener(ui.LogOut);
        strip.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Returns the inactive root, which the ACCOUNT button switches on and the X switches off. The
    /// same objects are reused at the next opening, so nothing is rebuilt.
    /// </summary>
    static SceneObject BuildPanel(Transform canvas)
    {
        // A dim over the whole lobby takes the clicks while the panel is open.
        var root = VaskUI.AddImage(canvas, "VaskIDIntegrationUI", null, new Color(0f, 0f, 0f, 0.55f), raycast: true);
        VaskUI.Stretch(root.RectTransform);
        // Switched off before any component is added, so neither the integration component nor the
        // dashboard is enabled while its fields are still empty.
        root.SceneObject.SetActive(false);
        var ui = root.SceneObject.AddComponent<VaskIDIntegrationUI>();

        var box = VaskUI.AddImage(root.Transform, "AccountBox", VaskUI.PanelFill, VaskUI.PanelSolid, raycast: true);
        VaskUI.Place(box.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, PanelSize);
        var top = box.Transform;
        Label(top, "Title", "VASK ID", 30f, VaskUI.Weight.Bold, VaskUI.Accent, new Vector2(0f, 270f), 400f);
        var close = Button(top, "CloseButton", "X", 48f);
        // With the pivot moved to the middle on the next line, the position means the button's
        // centre: 38 units in from both edges, which leaves 38 - 24 = 14 units of gap.
        VaskUI.Place(close.RectTransform, new Vector2(1f, 1f), new Vector2(-38f, -38f), new Vector2(48f, 48f));
        close.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        close.OnClick.AddListener(() => root.SceneObject.SetActive(false));

        // The three views fill the same area, so only one is meant to show at a time; the y values
        // passed below count from the view's centre, not the box's.
        ui.loginScreen = View(top, "loginScreen");
        var login = ui.loginScreen.Transform;
        ui.loginIdentifier = Field(login, "loginIdentifier", "Username or e-mail", 150f);
        ui.loginPassword = Field(login, "loginPassword", "Password", 80f, password: true);
        Action(login, "LoginButton", "LOGIN", 0f, ui.OnClickLogin, accent: true);
        Action(login, "CreateAccountButton", "CREATE ACCOUNT", -66f, ui.ShowRegister);
        var error = Label(login, "loginErrorText", "", 17f, VaskUI.Weight.Regular, VaskUI.Hot, new Vector2(0f, -160f), FieldWidth);
        error.EnableWordWrapping = true;
        error.RichText = false;
        // Label made the rect one line high (17 × 1.6 = 27.2). Wrapped errors need more, and 90
        // units centred on -160 put the top at -115, below CREATE ACCOUNT, which ends at -90.
        error.RectTransform.SizeDelta = new Vector2(FieldWidth, 90f);
        ui.loginErrorText = error;

        ui.registerScreen = View(top, "registerScreen");
        var register = ui.registerScreen.Transform;
        // The fields step down by 56 units; at 46 high that leaves gaps of 10.
        ui.regUsername = Field(register, "regUsername", "Username", 190f);
        ui.regEmail = Field(register, "regEmail", "E-mail", 134f);
        ui.regPassword = Field(register, "regPassword", "Password", 78f, password: true);
        ui.regDisplayName = Field(register, "regDisplayName", "Display name", 22f);
        Swatchbar(register, ui);
        Action(register, "RegisterButton", "REGISTER", -112f, ui.OnClickRegister, accent: true);
        Action(register, "BackButton", "BACK", -172f, ui.ShowLogin);

        ui.dashboardScreen = View(top, "dashboardScreen");
        var dashboard = ui.dashboardScreen.Transform;
        // AccountDashboard fills its labels when the view is enabled and again when the profile
        // changes, so the labels start empty.
        var figures = ui.dashboardScreen.AddComponent<AccountDashboard>();
        figures.displayName = Label(dashboard, "DisplayName", "", 34f, VaskUI.Weight.Bold, VaskUI.Accent, new Vector2(0f, 170f), FieldWidth);
        // The name is the player's own text from the account service: never read as markup.
        figures.displayName.RichText = false;
        figures.displayName.OverflowMode = TextOverflowMode.Ellipsis;
        // Rows are 40 units apart and 20 × 1.6 = 32 high, leaving 8 between them.
        figures.accountLevel = Figure(dashboard, "AccountLevel", 100f);
        figures.totalRaces = Figure(dashboard, "TotalRaces", 60f);
        figures.wins = Figure(dashboard, "Wins", 20f);
        figures.winRate = Figure(dashboard, "WinRate", -20f);
        figures.bestLap = Figure(dashboard, "BestLapTimeMs", -60f);
        Action(dashboard, "SignOutButton", "SIGN OUT", -150f, ui.OnClickLogout);

        // Added after the views and the close button, so it draws over them and takes their clicks
        // while it shows, the X included.
        var overlay = VaskUI.AddImage(top, "loadingOverlay", VaskUI.PanelFill, new Color(0.02f, 0.03f, 0.05f, 0.88f), raycast: true);
        VaskUI.Stretch(overlay.RectTransform);
        Label(overlay.Transform, "LoadingText", "CONNECTING TO VASK ID...", 22f, VaskUI.Weight.SemiBold, VaskUI.Text, Vector2.Zero, FieldWidth);
        ui.loadingOverlay = overlay.SceneObject;

        // Switched off only after wiring; the login view stays on and is the one the panel starts
        // with.
        ui.registerScreen.SetActive(false);
        ui.dashboardScreen.SetActive(false);
        overlay.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>Six colour buttons; the chosen one is marked and becomes the registration colour.</summary>
    static void Swatchbar(Transform register, VaskIDIntegrationUI ui)
    {
        var row = StockUi.Rect(register, "regVaskColor", new Vector2(0f, -40f), new Vector2(FieldWidth, 44f));
        var buttons = new List<Button>();
        // Offsets are centred on the row: with six swatches i - 2.5 runs from -2.5 to 2.5, so the
        // centres lie at -155, -93, -31, 31, 93 and 155, with gaps of 62 - 48 = 14.
        for (int i = 0; i < Swatches.Length; i++)
        {
            var color = VaskUI.Hex(Swatches[i]);
            var swatch = VaskUI.AddImage(row.Transform, "Swatch_" + Swatches[i], VaskUI.RoundFill, color, raycast: true);
            VaskUI.Place(swatch.RectTransform, new Vector2(0.5f, 0.5f), new Vector2((i - (Swatches.Length - 1) / 2f) * 62f, 0f), new Vector2(48f, 36f));
            var button = swatch.SceneObject.AddComponent<Button>();
            button.TargetGraphic = swatch;
            buttons.Add(button);
            // The colour and button are declared inside the loop, so every handler keeps its own
            // pair. The list is shared and complete by the time a click comes, which lets one
            // handler clear the marks of the others.
            button.OnClick.AddListener(() =>
            {
                ui.regVaskColor = color;
                foreach (var other in buttons) VaskUI.SetSelected(other, ReferenceEquals(other, button), VaskUI.Text);
            });
        }
        // Sets the mark only; regVaskColor is assigned in the click handler. Reordering Swatches
        // can therefore make the marked colour differ from the component's starting one. An empty
        // array would throw here.
        VaskUI.SetSelected(buttons[0], true, VaskUI.Text);
    }

    static SceneObject View(Transform box, string name)
    {
        var view = StockUi.Fill(StockUi.Rect(box, name, Vector2.Zero, Vector2.Zero));
        // Lowers the top edge by 70, leaving a view 620 - 70 = 550 high whose centre is 35 below
        // the box's. The title and X end 64 and 62 units below the box's top, so they stay clear
        // of it.
        view.OffsetMax = new Vector2(0f, -70f);
        return view.SceneObject;
    }

    /// <summary>
    /// Builds the background, hint and typed text first, then hands them to the InputField on the
    /// background object. Hint and text share the same stretch and margins, so typing starts where
    /// the hint stood.
    /// </summary>
    static InputField Field(Transform parent, string name, string placeholder, float y, bool password = false)
    {
        var back = VaskUI.AddImage(parent, name, VaskUI.RoundFill, VaskUI.Surface, raycast: true);
        VaskUI.Place(back.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(FieldWidth, FieldHeight));
        var hint = VaskUI.AddText(back.Transform, "Placeholder", placeholder, 18f, VaskUI.Weight.Regular, VaskUI.TextDim);
        VaskUI.Stretch(hint.RectTransform, 0f);
        hint.Margin = new Vector4(14f, 0f, 14f, 0f);
        var text = VaskUI.AddText(back.Transform, "Text", "", 18f, VaskUI.Weight.Regular, VaskUI.Text);
        VaskUI.Stretch(text.RectTransform, 0f);
        text.Margin = new Vector4(14f, 0f, 14f, 0f);
        // Typed tags such as <b> must show as characters, not change the look of the text.
        text.RichText = false;
        text.OverflowMode = TextOverflowMode.Truncate;
        var field = back.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = back;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CharacterLimit = 64;
        if (password) field.ContentType = InputContentType.Password;
        return field;
    }

    /// <summary>
    /// The type Action is the delegate: C# ignores methods when it resolves a type name, so this
    /// method's name does not clash with it.
    /// </summary>
    static Button Action(Transform parent, string name, string label, float y, Action click, bool accent = false)
    {
        var button = Button(parent, name, label, FieldWidth, accent);
        VaskUI.Place(button.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(FieldWidth, ButtonHeight));
        button.OnClick.AddListener(click);
        return button;
    }

    /// <summary>
    /// The text stays empty because AccountDashboard writes caption and value together.
    /// </summary>
    static SdfText Figure(Transform parent, string name, float y) =>
        Label(parent, name, "", 20f, VaskUI.Weight.SemiBold, VaskUI.Text, new Vector2(0f, y), FieldWidth);

    static SdfText Label(Transform parent, string name, string text, float size, VaskUI.Weight weight, Color color, Vector2 position, float width)
    {
        var label = VaskUI.AddText(parent, name, text, size, weight, color, TextAnchor.MiddleCenter);
        // The height follows the font size, for example 30 × 1.6 = 48 for the title, which suits a
        // single line.
        VaskUI.Place(label.RectTransform, new Vector2(0.5f, 0.5f), position, new Vector2(width, size * 1.6f));
        return label;
    }

    /// <summary>A themed button of a fixed width with its label; accent buttons are the main action.</summary>
    static Button Button(Transform parent, string name, string label, float width, bool accent = false)
    {
        var image = VaskUI.AddImage(parent, name, VaskUI.RoundFill, accent ? VaskUI.Accent : VaskUI.SurfaceHi, raycast: true);
        // Sets a size but no position: the strip's layout arranges its buttons, while panel
        // buttons are placed by the caller.
        image.RectTransform.SizeDelta = new Vector2(width, ButtonHeight);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = VaskUI.AddText(image.Transform, "Text", label, 16f, VaskUI.Weight.Bold, accent ? VaskUI.AccentInk : VaskUI.Text,
            TextAnchor.MiddleCenter);
        VaskUI.Stretch(text.RectTransform);
        text.RichText = false;
        text.OverflowMode = TextOverflowMode.Ellipsis;
        return button;
    }

    /// <summary>
    /// Keeps the current height and changes only the width. The object must already have a
    /// RectTransform, or the next lines throw.
    /// </summary>
    static void Width(SceneObject obj, float width)
    {
        var rect = obj.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
    }
}
