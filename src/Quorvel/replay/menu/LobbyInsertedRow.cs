using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Story;

namespace Quorvel.Replay.Menu;

/// <summary>
/// Keeps a row inserted into the lobby's button column in the slot above the exit button, one column step below the
/// row over it, and moves the exit button down one step, late every frame from the exit button's own position (so
/// the lobby may still move it). The row takes the exit button's look and fades with it. Once the story mode's lobby
/// button exists it lays out the column, the recordings row included, and this gives way for good.
/// </summary>
public sealed class LobbyInsertedRow : Component
{
    public const string ExitName = "ExitButton", AboveName = "SelectCarButton", AboveAboveName = "SavesButton";

    /// <summary>Column step when the rows above give none, canvas units (y up).</summary>
    public const float FallbackStep = -88f;

    /// <summary>A written position moved further than this was moved by someone else.</summary>
    const float MovedTolerance = 0.01f;

    RectTransform? self, exit, above, aboveAbove;
    Vector2 exitWritten, exitSource;
    bool haveExit;
    CanvasGroup? group;

    protected override void Start()
    {
        self = GetComponent<RectTransform>();
        group = GetComponent<CanvasGroup>();
        exit = Sibling(ExitName);
        above = Sibling(AboveName);
        aboveAbove = Sibling(AboveAboveName);
    }

    RectTransform? Sibling(string name)
    {
        var parent = Transform.Parent;
        if (parent == null) return null;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child != Transform && child.SceneObject.Name == name) return child.SceneObject.GetComponent<RectTransform>();
        }
        return null;
    }

    protected override void LateUpdate()
    {
        if (FindFirstObjectByType<StoryLobbyButton>() != null)
        {
            SetAlpha(1f);
            Enabled = false;
            return;
        }
        if (!exit || !self)
        {
            SetAlpha(1f);
            return;
        }
        var e = exit!.AnchoredPosition;
        if (!haveExit || Vector2.Distance(e, exitWritten) > MovedTolerance)
        {
            exitSource = e;
            haveExit = true;
        }
        float step = above && aboveAbove ? above!.AnchoredPosition.Y - aboveAbove!.AnchoredPosition.Y : FallbackStep;
        if (step > -1f) step = FallbackStep;

        self!.AnchorMin = exit.AnchorMin;
        self.AnchorMax = exit.AnchorMax;
        self.Pivot = exit.Pivot;
        self.SizeDelta = exit.SizeDelta;
        Transform.LocalScale = exit.Transform.LocalScale;
        self.AnchoredPosition = above ? new Vector2(exitSource.X, above!.AnchoredPosition.Y + step) : exitSource;
        exitWritten = new Vector2(exitSource.X, exitSource.Y + step);
        exit.AnchoredPosition = exitWritten;

        SetAlpha(exit.SceneObject.GetComponent<CanvasGroup>()?.Alpha ?? 1f);
        if (GetComponent<Graphic>() is { } own && exit.SceneObject.GetComponent<Graphic>() is { } theirs)
        {
            var c = own.Color;
            c.a = theirs.Color.a;
            own.Color = c;
        }
    }

    void SetAlpha(float alpha)
    {
        if (group) group!.Alpha = alpha;
    }
}
