using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Replay.Recording;

namespace Quorvel.Replay.Menu;

/// <summary>
/// The lobby's RECORDINGS row, a copy of the saves button slotted in above the exit button, and the overlay it opens:
/// every stored recording newest first, each with WATCH (played in its own scene) and DELETE (pressed twice within
/// three seconds).
/// </summary>
public sealed partial class RecordingsMenu : Component
{
    public const string ButtonName = "RecordingsButton", SavesButtonName = "SavesButton";
    public const string Title = "RECORDINGS", Subtitle = "WATCH YOUR SESSIONS";

    /// <summary>
    /// Gives the lobby its RECORDINGS row once: a copy of the saves button under the same parent, with fresh clicks,
    /// its captions rewritten, hidden until its row places it, opening the menu of the root that holds it.
    /// </summary>
    public static void Install(Scene scene)
    {
        foreach (var root in scene.GetRootObjects())
        {
            var saves = Find(root.Transform, SavesButtonName);
            if (saves == null) continue;
            Insert(root, saves.SceneObject);
            return;
        }
    }

    static Transform? Find(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    static void Insert(SceneObject root, SceneObject saves)
    {
        var parent = saves.Transform.Parent;
        if (parent != null && HasChild(parent, ButtonName)) return;
        if (saves.GetComponent<Button>() == null) return;

        var copy = Instantiate(saves, parent);
        copy.Name = ButtonName;
        var button = copy.GetComponent<Button>()!;
        button.OnClick = new UiEvent();
        Caption(saves, copy);

        copy.AddComponent<CanvasGroup>().Alpha = 0f;
        copy.AddComponent<LobbyInsertedRow>();
        var menu = root.EnsureComponent<RecordingsMenu>();
        button.OnClick.AddListener(menu.Open);
    }

    static bool HasChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).SceneObject.Name == name) return true;
        return false;
    }

    /// <summary>The copy's title reads RECORDINGS and its subtitle WATCH YOUR SESSIONS, told apart by where the original's stand.</summary>
    static void Caption(SceneObject saves, SceneObject copy)
    {
        var texts = saves.GetComponentsInChildren<SdfText>(includeInactive: true);
        string? title = null, subtitle = null;
        if (texts.Length >= 2)
        {
            // The highest is the title (the first of several at one height), the first of the others the subtitle.
            int best = 0;
            for (int i = 1; i < texts.Length; i++)
                if (Height(texts[i]) > Height(texts[best])) best = i;
            title = texts[best].Text;
            subtitle = texts[best == 0 ? 1 : 0].Text;
        }
        var own = copy.GetComponentsInChildren<SdfText>(includeInactive: true);
        foreach (var text in own)
        {
            if (title != null && text.Text == title) text.Text = Title;
            else if (subtitle != null && text.Text == subtitle) text.Text = Subtitle;
            else if (own.Length == 1) text.Text = Title;
        }
    }

    /// <summary>Height of a text's centre on its canvas.</summary>
    static float Height(SdfText text) => Vector2.Transform(text.RectTransform.Rect.Center, text.RectTransform.LocalToCanvas).Y;
}
