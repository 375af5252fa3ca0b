using System.Collections;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI;

namespace Quorvel.UI.Fades;

/// <summary>
/// Brings a whole canvas back softly: its alpha group drops to transparent and returns to its own opacity over one
/// second of real time. Completes at once when switched off, so a canvas hidden mid-reveal comes back whole.
/// </summary>
public sealed class CinematicUiFade : Component
{
    /// <summary>Seconds of the reveal.</summary>
    public const float Duration = 1f;

    public CanvasGroup? group;
    public Routine? fade;
    public float originalAlpha;

    /// <summary>Reveals <paramref name="canvas"/>; nothing for a missing canvas or one not active in the hierarchy.</summary>
    public static void Play(Canvas? canvas)
    {
        if (canvas == null || !canvas || !canvas.SceneObject.ActiveInHierarchy) return;
        canvas.SceneObject.EnsureComponent<CinematicUiFade>().Begin();
    }

    /// <summary>Completes any reveal in progress, then starts one from transparent.</summary>
    public void Begin()
    {
        Complete();
        group = SceneObject.EnsureComponent<CanvasGroup>();
        if (!group.Enabled) return;
        originalAlpha = group.Alpha;
        group.Alpha = 0f;
        fade = StartRoutine(Reveal());
    }

    IEnumerator Reveal()
    {
        float start = Time.UnscaledTime;
        while (true)
        {
            float e = Time.UnscaledTime - start;
            if (e >= Duration) break;
            if (group != null) group.Alpha = originalAlpha * Math.Clamp(e / Duration, 0f, 1f);
            yield return null;
        }
        if (group != null) group.Alpha = originalAlpha;
        fade = null;
    }

    /// <summary>Stops a running reveal and puts the alpha back.</summary>
    public void Complete()
    {
        if (fade == null) return;
        StopRoutine(fade);
        fade = null;
        if (group != null) group.Alpha = originalAlpha;
    }

    protected override void OnDisable() => Complete();
}
