/*
 * Gives pause menus a record button by cloning their resume button, and keeps its caption in step
 * with the recording state. AddButtons finds the menus, AddButton clones and wires the button, and
 * Place positions it. The static list holds each button with its label, so RefreshLabels can
 * rewrite the captions without searching the scenes. A press goes through Toggle to the current
 * recorder instance.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Layout;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.UI;

namespace Quorvel.Replay.Recording;

public sealed partial class SessionRecorder
{
    public const string ButtonName = "RecordButton";
    public const string StartLabel = "START RECORDING", StopLabel = "STOP RECORDING";

    /// <summary>Gap under the anchor button when the menu's buttons stand on top of each other, canvas units.</summary>
    const float FallbackGap = 16f;

    /// <summary>The record buttons added to pause menus, with their labels.</summary>
    static readonly List<(Button Button, TextGraphic? Label)> buttons = new();

    /// <summary>Gives every pause menu of the loaded scenes, inactive ones too, one record button beside its resume button.</summary>
    internal static void AddButtons()
    {
        // Pruning comes before the playback check, so dead buttons leave the list even when none
        // are added.
        buttons.RemoveAll(b => !b.Button);
        if (SessionPlayer.Active) return;
        foreach (var menu in FindObjectsByType<PauseMenu>(includeInactive: true))
        {
            if (!menu || !InLoadedScene(menu.SceneObject)) continue;
            var resume = menu.resumeButton;
            if (!resume) continue;
            var parent = resume!.Transform.Parent;
            // The name marks a parent already served, which makes repeated calls add no second
            // button.
            if (parent == null || HasChild(parent, ButtonName)) continue;
            AddButton(menu, resume, parent);
        }
        RefreshLabels();
    }

    static bool InLoadedScene(SceneObject obj)
    {
        var scene = obj.Transform.Root.SceneObject.Scene;
        return scene is { IsValid: true };
    }

    static bool HasChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).SceneObject.Name == name) return true;
        return false;
    }

    static void AddButton(PauseMenu menu, Button resume, Transform parent)
    {
        var obj = Instantiate(resume.SceneObject, parent);
        obj.Name = ButtonName;
        var button = obj.GetComponent<Button>()!;
        // A fresh event drops whatever clicks came over from resume; Toggle is added to this one
        // below.
        button.OnClick = new UiEvent();
        // The resume button may be inactive when copied, so the copy is switched on explicitly.
        obj.SetActive(true);
        Place(menu, resume, button, parent);

        var label = obj.GetComponentInChildren<TextGraphic>(includeInactive: true);
        button.OnClick.AddListener(Toggle);
        buttons.Add((button, label));
    }

    static void Place(PauseMenu menu, Button resume, Button button, Transform parent)
    {
        var anchor = menu.quitButton ? menu.quitButton! : resume;
        // A layout group sets its children's positions itself, so there only the sibling order
        // counts.
        if (parent.SceneObject.GetComponent<LayoutGroup>() != null)
        {
            button.Transform.SetSiblingDirectlyAfter(anchor.Transform);
            return;
        }
        var other = menu.restartButton ? menu.restartButton! : resume;
        var at = anchor.RectTransform.AnchoredPosition;
        // Continues the spacing from restart to quit: with restart at y -120 and quit at -200 the
        // step is -80, giving -280.
        var step = at - other.RectTransform.AnchoredPosition;
        // Buttons less than one unit apart, or one button serving as both, give no usable
        // direction, so the step goes down by height plus gap.
        if (step.Length() < 1f) step = new Vector2(0f, -(anchor.RectTransform.Rect.height + FallbackGap));
        button.RectTransform.AnchoredPosition = at + step;
    }

    static void Toggle()
    {
        var recorder = Instance;
        if (!recorder) return;
        if (Recording) recorder!.Stop();
        else recorder!.StartRecording();
    }

    static void RefreshLabels()
    {
        var text = Recording ? StopLabel : StartLabel;
        foreach (var (_, label) in buttons)
            if (label) label!.Text = text;
    }

    /// <summary>The record buttons still present (tests and the label refresh read them).</summary>
    internal static IReadOnlyList<(Button Button, TextGraphic? Label)> Buttons => buttons;
}
