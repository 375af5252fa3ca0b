/*
 * Shows the picture behind story dialogue through a single stage that Ensure creates on first use.
 * Show and ShowPlain lead to Present, which loads the picture and starts CrossFade; that routine
 * swaps the two layers, so the old picture fades out on the back one while the new one fades in on
 * the front. Update drifts the front layer as long as it has a picture. Hide stops the fade before
 * it releases both layers, and the stage itself stays for the next Show.
 */
using System.Collections;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Story;

/// <summary>The full-screen picture behind story dialogue: a backdrop cross-faded in, drifting slowly, or the plain dark stage.</summary>
public sealed class StoryStage : Component
{
    public const string Folder = "Story/Backdrops/";
    public const float FadeTime = 0.9f;
    /// <summary>
    /// Lower than StoryNotice.SortingOrder, so notices appear over the stage.
    /// </summary>
    public const int SortingOrder = 1100;

    /// <summary>Drift stops growing after this many seconds.</summary>
    const float DriftLimit = 40f;

    internal static StoryStage? instance;

    internal Canvas canvas = null!;
    internal StoryStageLayer front = null!;
    internal StoryStageLayer back = null!;
    internal Image shade = null!;
    /// <summary>
    /// The id last asked for, without the folder; null means the plain stage. It is set even when
    /// the picture could not be loaded.
    /// </summary>
    internal string? currentId;
    /// <summary>
    /// Seconds the front picture has drifted; each cross-fade starts it again from 0.
    /// </summary>
    internal float driftClock;
    internal Routine? fade;

    /// <summary>True while a stage exists and shows.</summary>
    public static bool IsVisible => instance && instance!.canvas.Enabled;

    /// <summary>True when a backdrop picture of that id is among the resources.</summary>
    public static bool Has(string? id) => !string.IsNullOrEmpty(id) && Resources.Exists(Folder + id);

    public static void Show(string? id) => Ensure().Present(string.IsNullOrEmpty(id) ? null : id);

    public static void ShowPlain() => Ensure().Present(null);

    /// <summary>Hides the stage and frees its pictures.</summary>
    public static void Hide()
    {
        if (!instance) return;
        var stage = instance!;
        // A fade left running would go on setting the alpha of layers that are released below.
        stage.StopRoutine(stage.fade);
        stage.fade = null;
        stage.canvas.Enabled = false;
        stage.Release(stage.front);
        stage.Release(stage.back);
        // With the id forgotten, a following ShowPlain only turns the canvas back on, while Show
        // loads its picture and fades it in anew.
        stage.currentId = null;
    }

    public static StoryStage Ensure()
    {
        if (instance) return instance!;
        StoryUI.CreateCanvas("Story Stage", SortingOrder, out var canvas);
        var stage = canvas.SceneObject.AddComponent<StoryStage>();
        instance = stage;
        stage.canvas = canvas;
        stage.Build(canvas.Transform);
        return stage;
    }

    void Build(Transform root)
    {
        // Blocks raycasts so that clicks do not reach what lies behind the stage, while the shade
        // lets them through; it is moved to sibling index 0 below to lie behind both layers.
        var black = StoryUI.Backdrop(root, "Black", new Color(0.008f, 0.012f, 0.024f, 1f), blockRaycasts: true);
        back = new StoryStageLayer(root, "Back");
        front = new StoryStageLayer(root, "Front");
        shade = StoryUI.Fill(root, "Shade").SceneObject.AddComponent<Image>();
        shade.Color = new Color(0f, 0f, 0f, 0.12f);
        shade.RaycastTarget = false;
        black.Transform.SetSiblingIndex(0);
    }

    void Present(string? id)
    {
        canvas.Enabled = true;
        // Asking for the picture already shown does not restart its fade or drift. An id whose
        // picture was missing does not stop here, so loading is tried again.
        if (id == currentId && (id == null || front.Picture != null)) return;
        Texture2D? picture = null;
        if (id != null)
        {
            picture = Resources.Load<Texture2D>(Folder + id);
            if (picture == null) Log.Warning("[Story] No backdrop '" + id + "' in Resources/Story/Backdrops/ — using the plain stage.");
        }
        currentId = id;
        // Two fades at once would both write the alphas of the same two layers.
        StopRoutine(fade);
        fade = StartRoutine(CrossFade(picture, id == null ? null : Folder + id));
    }

    IEnumerator CrossFade(Texture2D? picture, string? path)
    {
        var released = back;
        // From here until the swap ends both fields name the layer still on screen, so Release
        // keeps a picture that this layer also uses.
        back = front;
        Release(released);
        front = released;
        front.Show(picture, path);
        front.Holder.Transform.SetSiblingIndex(back.Holder.Transform.GetSiblingIndex() + 1);
        driftClock = 0f;
        // Starts from the alpha reached so far, so a fade cut short does not jump: a layer caught
        // at 0.5 goes from 0.5 to 0, passing 0.25 halfway.
        float startBack = back.Alpha;
        float t = 0f;
        while (true)
        {
            float s = Smoothstep(Math.Clamp(t / FadeTime, 0f, 1f));
            // Without a picture the front stays transparent, and the old picture fades to black.
            front.Alpha = picture != null ? s : 0f;
            back.Alpha = startBack * (1f - s);
            yield return null;
            t += StoryClock.Delta;
            if (t >= FadeTime) break;
        }
        // The loop ends before it draws its last step, so the end values are set exactly here.
        front.Alpha = picture != null ? 1f : 0f;
        back.Alpha = 0f;
        Release(back);
        fade = null;
    }

    /// <summary>
    /// Eases in and out for u from 0 to 1: 0.25 gives about 0.16 and 0.5 gives 0.5. The caller
    /// clamps u.
    /// </summary>
    internal static float Smoothstep(float u) => u * u * (3f - 2f * u);

    /// <summary>Clears a layer and unloads its picture when neither layer still shows it, so at most two are held.</summary>
    void Release(StoryStageLayer layer)
    {
        var path = layer.Clear();
        if (path != null && front.Path != path && back.Path != path) Resources.Unload(path);
    }

    /// <summary>−1 or +1: each backdrop always drifts the same way.</summary>
    internal static float DriftDirection(string? id) =>
        !string.IsNullOrEmpty(id) && (StableHash.Fnv1a32(id) & 1u) == 1u ? -1f : 1f;

    protected override void Update()
    {
        if (!canvas.Enabled || front.Picture == null || StoryDialogue.Paused) return;
        driftClock += StoryClock.Delta;
        // From 40 seconds on the picture stands still: the first value passed to Place grows from
        // 1.03 to 1.118, the second from 0 to 44 either way.
        float k = Math.Min(driftClock, DriftLimit);
        front.Place(1.03f + 0.0022f * k, DriftDirection(currentId) * 1.1f * k);
    }

    protected override void OnDestroy()
    {
        // A stage destroyed after another has taken its place must not clear the newer one's
        // reference.
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
