/*
 * Sells the wrap editor on the car choice screen and runs an editing session from opening to
 * closing. Bootstrap and each scene load call Install, which puts the component beside the shop;
 * Start then adds a button that buys the licence or opens the editor. Open hides the other
 * canvases, stops the camera's scripts, builds the UI and calls SelectBody, which creates the
 * preview and starts an empty wrap. Close undoes this from the lists and camera values that Open
 * and SelectBody recorded, so whatever is hidden or disabled must be recorded too. The painting
 * lives in pixels, and dirty makes every action that would discard it ask through Confirm first.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Vehicle;
using Color = Quorvel.Engine.Maths.Color;
using Quorvel.Core.Save;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Career;

/// <summary>
/// The wrap editor of the car choice screen: bought once, it takes over the screen and the camera, and the player
/// paints a wrap straight onto a turning preview body, names it, saves it and puts it on the car.
/// </summary>
public sealed partial class CustomWrapEditor : Component
{
    /// <summary>
    /// BuildUI uses the number as the button's column and puts UNDO in column 3, so a fourth tool
    /// would land on top of it.
    /// </summary>
    public enum Tool { Brush = 0, Eraser = 1, Text = 2 }

    public enum Slot { Primary = 0, Secondary = 1, Brush = 2 }

    public const float Pad = 16f, Row = 44f, Gap = 8f;

    /// <summary>Seconds a question waits for its second click.</summary>
    public const float ConfirmSeconds = 3f;

    const string CameraDataComponent = "HDAdditionalCameraData";

    /// <summary>How a wrap's files are deleted; tests make it fail.</summary>
    internal static Action<CarBody.Model, string?> DeleteFiles = CustomWraps.Delete;

    SelectCarExtras? shop;
    TextGraphic? shopLabel;
    SceneObject? root;
    Texture2D? texture;
    /// <summary>
    /// The painting being edited, with Width * Height entries. Save copies it into texture before
    /// writing, and Load replaces the whole array.
    /// </summary>
    Color32[]? pixels;
    /// <summary>
    /// Earlier states of pixels. They belong to one wrap, so NewWrap and Load clear them; otherwise
    /// an undo could bring back another wrap's painting.
    /// </summary>
    readonly List<Color32[]> undo = new();
    CarBody.Model body;
    SceneObject? preview;
    CarWrapVisual? previewWrap;
    readonly List<MeshCollider> paintColliders = new();
    /// <summary>
    /// Holds only what was active before the editor hid it, so Close does not switch on objects
    /// that were off already.
    /// </summary>
    readonly List<SceneObject> hiddenShowcase = new();
    readonly List<Canvas> hiddenCanvases = new();
    Tool tool = Tool.Brush;
    Slot slot = Slot.Brush;
    Color primary = new(0.85f, 0.06f, 0.08f, 1f);
    Color secondary = new(0.95f, 0.95f, 0.97f, 1f);
    Color brush = new(0.05f, 0.05f, 0.06f, 1f);
    float brushMetres = 0.06f;
    float textMetres = 0.22f;
    bool mirror;
    /// <summary>
    /// Decides whether switching body, starting anew, loading or closing has to ask first.
    /// </summary>
    bool dirty;
    bool painting;
    string text = "VASK";
    /// <summary>
    /// The saved wrap that SAVE writes to; null makes the next save create a new one.
    /// </summary>
    string? currentId;
    string currentName = "My wrap";
    Vector2? lastPaint;
    TextGraphic? mirrorLabel;
    TextGraphic? statusLabel;
    readonly Dictionary<CarBody.Model, Image> bodyButtons = new();
    readonly Dictionary<Slot, Image> slotSwatches = new();
    readonly Dictionary<Slot, Image> slotButtons = new();
    readonly Dictionary<Tool, Image> toolButtons = new();
    Slider? hue, sat, val;
    InputField? nameField;
    RectTransform? listContent;
    bool syncingSliders;
    Camera? cam;
    Vector3 camSavedPos;
    Quaternion camSavedRot;
    float camSavedFov;
    Component[] camScripts = [];
    /// <summary>
    /// Angles in degrees and distance from focus. SelectBody sets distance and focus for each body
    /// but leaves the angles, so the view keeps its direction.
    /// </summary>
    float yaw = 35f, pitch = 14f, distance = 6.5f;
    Vector3 focus;
    float confirmUntil;
    string? confirmText;

    /// <summary>The editor's canvas while open.</summary>
    public SceneObject? Root => root;

    public bool IsOpen => root != null;

    public Color32[]? Pixels => pixels;

    public Texture2D? Texture => texture;

    public CarBody.Model Body => body;

    public SceneObject? Preview => preview;

    public CarWrapVisual? PreviewWrap => previewWrap;

    public IReadOnlyList<MeshCollider> PaintColliders => paintColliders;

    public int UndoSteps => undo.Count;

    public bool Dirty => dirty;

    public string? CurrentId => currentId;

    public string CurrentName => currentName;

    public string StatusText => statusLabel?.Text ?? string.Empty;

    public TextGraphic? ShopLabel => shopLabel;

    public InputField? NameField => nameField;

    public RectTransform? ListContent => listContent;

    public Tool CurrentTool => tool;

    public Slot CurrentSlot => slot;

    public bool Mirroring => mirror;

    public float Yaw => yaw;

    /// <summary>The brush radius in metres, as the size slider sets it.</summary>
    public float BrushMetres { get => brushMetres; set => brushMetres = value; }

    /// <summary>The glyph height in metres, as the text size slider sets it.</summary>
    public float TextMetres { get => textMetres; set => textMetres = value; }

    /// <summary>The words the text tool stamps, as the text field sets them.</summary>
    public string WrapText { get => text; set => text = value ?? string.Empty; }

    public float Distance => distance;

    /// <summary>Adds an editor to the scene's car-select extras once.</summary>
    public static void Install()
    {
        // Runs at startup and again on each scene load; the check keeps an object that already has
        // an editor from getting a second.
        foreach (var extras in FindObjectsByType<SelectCarExtras>())
            if (extras.GetComponent<CustomWrapEditor>() == null) extras.SceneObject.AddComponent<CustomWrapEditor>();
    }

    [StartupRoutine(StartupWave.AfterFirstScene)]
    public static void Bootstrap()
    {
        // Removing the handler first keeps a repeated call from subscribing twice. The direct
        // Install below serves the scene that is already loaded.
        VaskScenes.Entered -= OnLoaded;
        VaskScenes.Entered += OnLoaded;
        Install();
    }

    public static void OnLoaded(Scene scene, LoadSceneMode mode) => Install();

    /// <summary>
    /// DeleteFiles is static, so a replacement could outlast the run that set it if the process
    /// goes on; this puts the real one back.
    /// </summary>
    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void ResetRun() => DeleteFiles = CustomWraps.Delete;

    public static float Balance => SelectCarExtras.Balance;

    protected override void Start()
    {
        shop = GetComponent<SelectCarExtras>();
        AddShopButton();
    }

    /// <summary>
    /// Clones the buy button so that the new one shares its look and parent. Without a shop or a
    /// buy button nothing is added, and shopLabel stays null.
    /// </summary>
    void AddShopButton()
    {
        var buy = shop?.buyButton;
        if (buy == null) return;
        var copy = Instantiate(buy.SceneObject, buy.SceneObject.Transform.Parent);
        copy.Name = "CustomWrapButton";
        var button = copy.GetComponent<Button>()!;
        // The clone may carry the buy button's listeners; a fresh event makes sure that a click
        // runs only OnShopButton.
        button.OnClick = new UiEvent();
        var from = buy.RectTransform;
        var rect = button.RectTransform;
        float height = from.SizeDelta.Y;
        // Sits below the buy button by its height plus 18. A height of 60 would move it down by
        // 78.
        rect.AnchoredPosition = from.AnchoredPosition - new Vector2(0f, height + 18f);
        rect.SizeDelta = new Vector2(600f, height);
        shopLabel = copy.GetComponentInChildren<TextGraphic>(includeInactive: true);
        // The buy button may be disabled when it is cloned, and the copy must be clickable all the
        // same.
        button.Interactable = true;
        button.OnClick.AddListener(OnShopButton);
        RefreshShopButton();
    }

    public void RefreshShopButton()
    {
        if (shopLabel != null)
            shopLabel.Text = CustomWraps.HasLicence ? "WRAP EDITOR" : Format("CUSTOM WRAP  /  {0:N0} CR", CustomWraps.LicencePrice);
    }

    /// <summary>
    /// With a licence this only opens the editor. Otherwise it takes the price, saves, and opens
    /// the editor only when the save succeeded.
    /// </summary>
    public void OnShopButton()
    {
        if (!CustomWraps.HasLicence)
        {
            float balance = Balance;
            // A balance that is no number must not pass the price check.
            if (!float.IsFinite(balance) || balance < CustomWraps.LicencePrice)
            {
                AppendShopStatus(Format("\nYou need {0:N0} CR for the custom wrap licence.", CustomWraps.LicencePrice));
                return;
            }
            var data = SaveSystem.Data;
            var stats = PlayerStats.Instance;
            // Saved and live money are kept apart because they may differ, and a failed save must
            // give each its own value back.
            float savedMoney = data.money, liveMoney = stats?.money ?? 0f;
            data.money = balance - CustomWraps.LicencePrice;
            if (stats != null) stats.money = data.money;
            data.customWrapLicence = true;
            if (!SaveSystem.TrySaveData())
            {
                // The purchase exists only in memory at this point, so money and licence are all
                // put back; otherwise the player would have paid for something that is not on
                // disk.
                data.money = savedMoney;
                if (stats != null) stats.money = liveMoney;
                data.customWrapLicence = false;
                AppendShopStatus("\nCould not save the purchase. No CR charged.");
                return;
            }
            RefreshShopButton();
        }
        Open();
    }

    void AppendShopStatus(string line)
    {
        if (shop?.status != null) shop.status.Text += line;
    }

    /// <summary>
    /// Starts a session. The order matters: canvases are collected before BuildUI, or the editor
    /// would hide its own.
    /// </summary>
    public void Open()
    {
        // A second call while open would record the editor's camera position as the one to
        // restore.
        if (root != null) return;
        body = (CarBody.Model)CarBody.Selected;
        texture = CustomWraps.NewTexture();
        pixels = new Color32[CustomWraps.Width * CustomWraps.Height];
        var canvases = new List<Canvas>();
        Canvas.GetRootCanvases(canvases, includeInactive: false);
        foreach (var canvas in canvases)
        {
            // Canvases that are already off are not recorded, so Close will not turn them on.
            if (!canvas.IsActiveAndEnabled) continue;
            canvas.Enabled = false;
            hiddenCanvases.Add(canvas);
        }
        if (shop != null) shop.Enabled = false;
        cam = Camera.Main;
        if (cam != null)
        {
            camSavedPos = cam.Transform.Position;
            camSavedRot = cam.Transform.Rotation;
            camSavedFov = cam.FieldOfView;
            // Selects the scripts that could fight UpdateCamera over the camera. Components from
            // the camera's own assembly, the transform, the named camera data component and those
            // already disabled are left alone. Only the ones listed here are enabled again by
            // Close.
            camScripts = cam.SceneObject.GetComponents<Component>()
                .Where(c => c is not Engine.Scenes.Transform && c is not Camera && c.Enabled && c.GetType().Name != CameraDataComponent
                    && c.GetType().Assembly != typeof(Camera).Assembly)
                .ToArray();
            foreach (var c in camScripts) c.Enabled = false;
        }
        BuildUI();
        // Forced, because body already equals this value and the call would return at once. It
        // comes after BuildUI, as it highlights buttons and fills the name field and the list.
        SelectBody(body, true);
    }

    /// <summary>
    /// Replaces the preview with another body and starts an empty wrap on it. Without force,
    /// picking the current body does nothing and unsaved work needs a second click.
    /// </summary>
    public void SelectBody(CarBody.Model model, bool force)
    {
        if (!force)
        {
            if (model == body) return;
            if (dirty && !Confirm("Switch body? Unsaved changes will be lost.")) return;
        }
        body = model;
        foreach (var (m, image) in bodyButtons) Highlight(image, m == model);
        DropPreview();
        var pivot = shop?.showcasePivot;
        if (pivot != null)
        {
            // Runs before CreateModel, since the preview goes under the same pivot and would
            // otherwise be hidden with the showcase.
            if (hiddenShowcase.Count == 0)
            {
                foreach (var child in pivot.Children.ToArray())
                {
                    if (!child.SceneObject.ActiveSelf) continue;
                    child.SceneObject.SetActive(false);
                    hiddenShowcase.Add(child.SceneObject);
                }
            }
            preview = CarBody.CreateModel(pivot, CarBody.PathFor(body), CarBody.DefaultPaintFor(body));
            if (preview != null) preview.Transform.LocalPosition = Vector3.Zero;
        }
        // DropPreview cleared previewWrap, and the code below reads its bounds. NewWrap is the
        // only call in between that can set it, so it has to stay here.
        NewWrap();
        if (preview != null)
        {
            foreach (var renderer in preview.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                // Only meshes with a material whose name contains "vinyl", in any case, get a
                // collider and enter paintColliders.
                if (!renderer.SharedMaterials.Any(m => m != null && m.Name.Contains("vinyl", StringComparison.OrdinalIgnoreCase))) continue;
                var mesh = renderer.GetComponent<MeshFilter>()?.SharedMesh;
                if (mesh == null) continue;
                var collider = renderer.SceneObject.AddComponent<MeshCollider>();
                collider.SharedMesh = mesh;
                paintColliders.Add(collider);
            }
            // Used when there is no previewWrap to measure: a point 0.7 above the pivot and a
            // length of 4.8.
            Vector3 local = new(0f, 0.7f, 0f);
            float length = 4.8f;
            if (previewWrap != null)
            {
                var bounds = previewWrap.BodyBounds;
                local = bounds.Center;
                length = bounds.Size.Z;
            }
            focus = pivot!.TransformPoint(local);
            // Backs off by a quarter more than the body's length, and treats short bodies as 3.5
            // long. A length of 4.8 gives 6, and a length of 3 gives 4.375.
            distance = MathF.Max(length, 3.5f) * 1.25f;
        }
        RefreshList();
    }

    /// <summary>
    /// Clears the references and lists along with the object, so that later code does not reach
    /// into a destroyed preview. It does nothing harmful when there is no preview.
    /// </summary>
    void DropPreview()
    {
        if (preview != null) Destroy(preview);
        preview = null;
        previewWrap = null;
        paintColliders.Clear();
        casters.Clear();
    }

    /// <summary>
    /// Turns the camera around focus while the right button is held, zooms with the wheel, and
    /// writes position, rotation and field of view on every call.
    /// </summary>
    public void UpdateCamera()
    {
        if (cam == null) return;
        if (Engine.Input.Input.GetMouseButton(1))
        {
            yaw += Engine.Input.Input.GetAxisRaw("Mouse X") * 4f;
            // The limits keep the camera from tipping over the top of the car and from going far
            // below it.
            pitch = Math.Clamp(pitch - Engine.Input.Input.GetAxisRaw("Mouse Y") * 3f, -5f, 80f);
        }
        float wheel = Engine.Input.Input.MouseScrollDelta.Y;
        // Zoom is a factor, so a step feels alike near and far: from 6, one step up gives 5.28 and
        // one step down about 6.82. Over the UI the wheel is ignored here, so scrolling the list
        // does not zoom.
        if (!PointerOverUi() && MathF.Abs(wheel) > 0.01f) distance = Math.Clamp(distance * MathF.Pow(0.88f, wheel), 1.4f, 14f);
        var rotation = Rotations.Euler(pitch, yaw, 0f);
        // Forward is +Z, so stepping back from focus along the rotated forward axis keeps focus in
        // the middle of the view.
        cam.Transform.SetPositionAndRotation(focus - Vector3.Transform(Vector3.UnitZ, rotation) * distance, rotation);
        cam.FieldOfView = 42f;
    }

    static bool PointerOverUi() => EventSystem.Current?.IsPointerOverGameObject() ?? false;

    /// <summary>
    /// Ends the session and gives back everything Open took. With unsaved changes the first call
    /// only asks, and nothing is touched.
    /// </summary>
    public void Close()
    {
        if (dirty && !Confirm("Unsaved changes will be lost. Close the editor?")) return;
        DropPreview();
        foreach (var obj in hiddenShowcase)
            if (obj) obj.SetActive(true);
        hiddenShowcase.Clear();
        foreach (var canvas in hiddenCanvases)
            if (canvas) canvas.Enabled = true;
        hiddenCanvases.Clear();
        if (cam != null)
        {
            cam.Transform.SetPositionAndRotation(camSavedPos, camSavedRot);
            cam.FieldOfView = camSavedFov;
            foreach (var c in camScripts)
                if (c) c.Enabled = true;
            camScripts = [];
        }
        // The equipped wrap may have changed during the session, so it is applied again to the
        // showcase bodies, which are recognised by names ending in "Body".
        if (shop != null)
        {
            shop.Enabled = true;
            if (shop.showcasePivot != null)
            {
                foreach (var child in shop.showcasePivot.Children)
                    if (child.SceneObject.Name.EndsWith("Body", StringComparison.Ordinal))
                        CarWrapVisual.ApplyEquipped(child.SceneObject, (CarBody.Model)CarBody.Selected);
            }
        }
        if (root != null) Destroy(root);
        // Makes IsOpen false. The widget references below are cleared as well, so the null checks
        // in Status, RefreshList and SlidersChanged turn late calls into no-ops.
        root = null;
        statusLabel = null;
        mirrorLabel = null;
        nameField = null;
        listContent = null;
        hue = sat = val = null;
        bodyButtons.Clear();
        slotButtons.Clear();
        slotSwatches.Clear();
        toolButtons.Clear();
        if (texture != null) Destroy(texture);
        texture = null;
        dirty = false;
    }

    /// <summary>True on the second ask of the same question within 3 s of unscaled time; otherwise asks.</summary>
    public bool Confirm(string question)
    {
        // Unscaled time keeps running when the game is paused. A question asked at 10 s is
        // confirmed at 12.9 s but asked again at 13 s.
        float now = Time.UnscaledTime;
        // Only one question is pending at a time, and the text must match, so a click on NEW
        // cannot confirm an earlier click on CLOSE.
        if (question == confirmText && now < confirmUntil)
        {
            // Uses up the confirmation, so the same question is asked afresh next time.
            confirmText = null;
            return true;
        }
        confirmText = question;
        confirmUntil = now + ConfirmSeconds;
        Status(question + "  Click again to confirm.");
        return false;
    }

    public void Status(string message)
    {
        if (statusLabel != null) statusLabel.Text = message;
    }

    /// <summary>
    /// Discards the current painting without asking; callers that need a confirmation get it first.
    /// </summary>
    public void NewWrap()
    {
        currentId = null;
        currentName = "My wrap";
        nameField?.SetTextWithoutNotify(currentName);
        undo.Clear();
        Base("solid", false);
        // Comes last so that laying down the base design does not leave a fresh wrap marked as
        // changed.
        dirty = false;
    }

    void AskNewWrap()
    {
        if (dirty && !Confirm("Start a new wrap? Unsaved changes will be lost.")) return;
        NewWrap();
    }

    /// <summary>
    /// Writes the painting under currentId, or as a new wrap when asNew is set or there is no id
    /// yet.
    /// </summary>
    public void Save(bool asNew)
    {
        if (texture == null || pixels == null) return;
        // CustomWraps.Save is given the texture and not the array, so the array must be copied in
        // first.
        texture.SetPixels32(pixels);
        texture.Apply(updateMipmaps: true, makeNoLongerReadable: false);
        if (asNew) currentId = null;
        if (!string.IsNullOrWhiteSpace(nameField?.Text)) currentName = nameField!.Text;
        try
        {
            // Keeping the returned id makes the next plain SAVE update this wrap and not add
            // another.
            currentId = CustomWraps.Save(body, currentId, currentName, texture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.Security.SecurityException)
        {
            // Nothing was written: the painting stays unsaved and the player is told.
            Log.Exception(e, "[CustomWrapEditor] Saving the wrap failed");
            Status("Could not save the wrap.");
            return;
        }
        dirty = false;
        Status("Saved " + Quoted(currentName) + " for the " + BodyName + ".");
        RefreshList();
    }

    /// <summary>
    /// Every check comes before the first change of state, so a wrap that fails to load leaves the
    /// current painting and its undo steps in place.
    /// </summary>
    public void Load(CustomWraps.Info info)
    {
        if (dirty && !Confirm("Load another wrap? Unsaved changes will be lost.")) return;
        var loaded = CustomWraps.Load(body, info.id);
        if (loaded == null)
        {
            Status("That wrap could not be loaded.");
            // The entry may be out of date, so the list is read again.
            RefreshList();
            return;
        }
        // The editor works on an array of fixed size, so a wrap with other dimensions is refused
        // and not scaled.
        if (loaded.Width != CustomWraps.Width || loaded.Height != CustomWraps.Height)
        {
            Status("That wrap was made with an older editor and can't be edited.");
            return;
        }
        pixels = loaded.GetPixels32();
        currentId = info.id;
        currentName = info.name ?? string.Empty;
        nameField?.SetTextWithoutNotify(currentName);
        undo.Clear();
        dirty = false;
        ShowOnCar();
        Status("Loaded " + Quoted(currentName) + ".");
    }

    /// <summary>
    /// Acts as a toggle: the list shows REMOVE for the equipped wrap, and the same call then takes
    /// it off.
    /// </summary>
    public void Equip(CustomWraps.Info info)
    {
        if (CustomWraps.Equipped(body) != info.id)
        {
            CustomWraps.SetEquipped(body, info.id);
            WrapCatalog.SetEquipped(SaveSystem.Data, body, -1);
            SaveSystem.TrySaveData();
            Status(Quoted(info.name) + " is now on your " + BodyName + ".");
        }
        else
        {
            CustomWraps.SetEquipped(body, string.Empty);
            Status("Custom wrap removed from the " + BodyName + ".");
        }
        RefreshList();
    }

    /// <summary>
    /// Asks every time, whether or not there are unsaved changes. The listed file errors are logged
    /// and reported, and leave list and currentId as they were; other exceptions pass through.
    /// </summary>
    public void Delete(CustomWraps.Info info)
    {
        if (!Confirm("Delete " + Quoted(info.name) + "?")) return;
        try
        {
            DeleteFiles(body, info.id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Log.Exception(e, "[CustomWrapEditor] Deleting the wrap failed");
            Status("Could not delete the wrap.");
            return;
        }
        // The painting stays in the editor when its file is deleted. Without an id, the next save
        // stores it as a new wrap.
        if (info.id == currentId) currentId = null;
        Status("Deleted " + Quoted(info.name) + ".");
        RefreshList();
    }

    string BodyName => CarBody.Names[(int)body];

    static string Quoted(string? name) => "\"" + name + "\"";

    /// <summary>
    /// Uses the player's culture, so a price of 25000 reads 25,000 in US English and 25.000 in
    /// German.
    /// </summary>
    static string Format(string format, int value) => string.Format(CultureInfo.CurrentCulture, format, value);
}
