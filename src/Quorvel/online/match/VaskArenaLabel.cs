using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Online.Boards;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Online.Match;

/// <summary>
/// The name of the online arena the player is in, with its player count, in the bottom-left corner: it fades in while
/// the player is in a named room and out otherwise, on unscaled time. One label for the whole run.
/// </summary>
public sealed class VaskArenaLabel : Component
{
    public const string ObjectName = "[Vask Arena Label]";
    public const int SortingOrder = 600;

    /// <summary>Alpha per second of unscaled time: a full fade takes 0.25 s.</summary>
    public const float FadeRate = 4f;

    static VaskArenaLabel? _instance;

    internal SdfText? _label;
    internal CanvasGroup? _group;
    (string? Name, int Count, int Max) shown;

    public static VaskArenaLabel? Instance => _instance ? _instance : null;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    static void ResetStatics() => _instance = null;

    [StartupRoutine(StartupWave.AfterFirstScene)]
    public static void Install()
    {
        if (Instance != null) return;
        var obj = new SceneObject(ObjectName);
        DontDestroyOnLoad(obj);
        obj.AddComponent<VaskArenaLabel>();
    }

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(this);
            return;
        }
        _instance = this;
        var canvas = OnlineOverlay.Rect(Transform, "ArenaLabelCanvas").SceneObject;
        OnlineOverlay.Canvas(canvas, SortingOrder);
        _group = canvas.AddComponent<CanvasGroup>();
        _group.Alpha = 0f;
        _group.BlocksRaycasts = false;
        _group.Interactable = false;

        _label = OnlineOverlay.Text(canvas.Transform, "", 16f, FontStyles.Bold, TextAnchor.LowerLeft, new Color(1f, 1f, 1f, 0.55f));
        _label.SceneObject.Name = "ArenaText";
        _label.CharacterSpacing = 3f;
        _label.OutlineWidth = 0.2f;
        _label.OutlineColor = new Color(0f, 0f, 0f, 190f / 255f);
        var rect = _label.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(26f, 20f);
        rect.SizeDelta = new Vector2(420f, 26f);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void Update()
    {
        if (_group == null || _label == null) return;
        bool visible = VaskRoomManager.InRoom && !string.IsNullOrEmpty(VaskRoomManager.ArenaName);
        float step = FadeRate * Time.UnscaledDeltaTime;
        _group.Alpha = visible ? MathF.Min(1f, _group.Alpha + step) : MathF.Max(0f, _group.Alpha - step);
        if (!visible) return;
        // Built only when the room changed, so a frame allocates nothing.
        var room = (VaskRoomManager.ArenaName, VaskRoomManager.PlayerCount, VaskRoomManager.CurrentMaxPlayers);
        if (room == shown) return;
        shown = room;
        _label.Text = LabelText(room.ArenaName, room.PlayerCount, room.CurrentMaxPlayers);
    }

    /// <summary>The arena's name as text, and "  ·  count/max" when the room has a size.</summary>
    public static string LabelText(string arenaName, int playerCount, int maxPlayers)
    {
        var name = RichText.Escape(arenaName);
        return maxPlayers >= 1 ? name + string.Format(CultureInfo.InvariantCulture, "  ·  {0}/{1}", playerCount, maxPlayers) : name;
    }
}
