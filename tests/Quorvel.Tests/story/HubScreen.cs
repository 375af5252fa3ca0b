using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Story;
using Quorvel.Story.Hub;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Story;

/// <summary>A headless game at 60 Hz whose "Story" scene holds a camera, with the scenes the hub leads to; the hub opens on <see cref="Enter"/>.</summary>
public sealed class HubScreen : IDisposable
{
    public static readonly string[] Scenes = ["Story", "Race", "Lobby", "CareerGarage"];

    public HubScreen(string campaign = StoryFixture.Small, Action<Scene>? race = null)
    {
        Game = TestGame.Start(o => o.RegisterBuildList = () =>
        {
            SceneRegistry.Register(TestGame.SceneName, _ => { });
            SceneRegistry.Register("Story", scene => new SceneObject("Main Camera", scene).AddComponent<Camera>());
            SceneRegistry.Register("Race", race ?? (_ => { }));
            foreach (var name in Scenes.Skip(2)) SceneRegistry.Register(name, _ => { });
        });
        ((HeadlessBackend)Game.Host.Backend).FrameDelta = 1.0 / 60.0;
        StoryFixture.Use(campaign);
    }

    public TestGame Game { get; }
    public ScriptedInput Keys => ((HeadlessBackend)Game.Host.Backend).Input;
    public static StoryMenu Menu => StoryMenu.Instance!;
    public static string ActiveScene => SceneManager.GetActiveScene().Name;

    /// <summary>Loads "Story" and steps past the menu's first frame.</summary>
    public void Enter()
    {
        SceneManager.LoadScene("Story");
        Game.Step(2);
    }

    public void Step(int frames = 1) => Game.Step(frames);

    public void StepSeconds(float seconds) => Game.Step((int)MathF.Round(seconds * 60f));

    public void StepUntil(Func<bool> done, int frames = 60 * 120)
    {
        for (int i = 0; !done(); i++)
        {
            if (i > frames) throw new TimeoutException("The condition did not hold in " + frames + " frames.");
            Game.Step();
        }
    }

    public void Tap(KeyCode key)
    {
        Keys.Tap(key);
        Game.Step(2);
    }

    /// <summary>The content element, or button, of that name.</summary>
    public static SceneObject Find(string name) =>
        SceneSearch.FindByName(name, NameMatch.Exact, includeInactive: false) ?? throw new InvalidOperationException("No '" + name + "' shown.");

    public static Button ButtonNamed(string name) => Find(name).GetComponent<Button>()!;

    public static string TextOf(string name) => Find(name).GetComponent<SdfText>()!.Text;

    /// <summary>Presses a button the way a click does: only while it is interactable.</summary>
    public static void Press(Button button)
    {
        if (button.IsInteractable()) button.OnClick.Invoke();
    }

    public static void Press(string name) => Press(ButtonNamed(name));

    /// <summary>"Name (x, y, w×h) text" for each child of a parent, in frame units with y down.</summary>
    public static List<string> Layout(Transform parent)
    {
        var rows = new List<string>();
        for (int i = 0; i < parent.ChildCount; i++) rows.Add(Describe(parent.GetChild(i).SceneObject));
        return rows;
    }

    public static string Describe(SceneObject obj)
    {
        var rt = obj.GetComponent<RectTransform>()!;
        var text = obj.GetComponent<SdfText>()?.Text ?? obj.GetComponent<Button>()?.SceneObject.GetComponentInChildren<SdfText>()?.Text;
        var p = rt.AnchoredPosition;
        var s = rt.SizeDelta;
        return FormattableString.Invariant($"{obj.Name} ({p.X:0.#}, {-p.Y:0.#}, {s.X:0.#}×{s.Y:0.#})") + (text == null ? "" : " " + text);
    }

    /// <summary>The expected row of a box or button.</summary>
    public static string R(string name, float x, float y, float w, float h, string? text = null) =>
        FormattableString.Invariant($"{name} ({x:0.#}, {y:0.#}, {w:0.#}×{h:0.#})") + (text == null ? "" : " " + text);

    /// <summary>The expected row of a label, whose box is at least 1.45 times its size tall.</summary>
    public static string L(string name, float x, float y, float w, float h, float size, string text) =>
        R(name, x, y, w, StoryUI.LabelHeight(h, size), text);

    /// <summary>Screen pixels (y up) at the centre of an element.</summary>
    public static Vector2 CentreOf(SceneObject obj)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        obj.GetComponent<RectTransform>()!.GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) / 2f, (c[0].Y + c[2].Y) / 2f);
    }

    public void Dispose() => Game.Dispose();
}
