using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.UI;

namespace Quorvel.Core.Save;

/// <summary>
/// The one short on-screen line that says progress is not saved this run, when the data folder could not be used at
/// start. It stays over every scene for <see cref="ShowSeconds"/> of frames shown (a long load does not use up its
/// time), below the top row of the race HUD, then removes itself.
/// </summary>
public sealed class StorageNotice : Component
{
    public const string ObjectName = "[Storage Notice]";
    public const float ShowSeconds = 8f;
    public const string UnusableText = "Progress will not be saved: the data folder cannot be used.";
    public const string InUseText = "Progress will not be saved: another copy of the game is using the data folder.";

    // Longest frame counted: the first frames after a scene load can take seconds.
    const float MaxCountedFrame = 0.1f;

    float shownFor;

    /// <summary>The text shown, or none while it is not shown.</summary>
    public string? Shown { get; private set; }

    [StartupRoutine(StartupWave.BeforeFirstScene)]
    public static void ShowIfNeeded()
    {
        if (StorageAccess.CanWrite) return;
        var obj = new SceneObject(ObjectName);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<StorageNotice>();
        DontDestroyOnLoad(obj);
    }

    protected override void Awake()
    {
        var canvas = SceneObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 900;
        var scaler = SceneObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        scaler.MatchWidthOrHeight = 0.5f;

        Shown = StorageAccess.FolderInUse ? InUseText : UnusableText;
        var band = VaskUI.AddImage(Transform, "Band", VaskUI.Bar, VaskUI.Panel);
        VaskUI.Place(band.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(980f, 60f));
        var text = VaskUI.AddText(band.Transform, "Text", Shown, 28f, VaskUI.Weight.SemiBold, VaskUI.Hot, TextAnchor.MiddleCenter);
        VaskUI.Stretch(text.RectTransform);
    }

    protected override void Update()
    {
        shownFor += MathF.Min(Time.UnscaledDeltaTime, MaxCountedFrame);
        if (shownFor < ShowSeconds) return;
        Shown = null;
        Destroy(SceneObject);
    }
}
