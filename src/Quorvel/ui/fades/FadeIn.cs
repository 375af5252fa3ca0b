using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI;

namespace Quorvel.UI.Fades;

/// <summary>Fades the scene's fade layer from opaque to clear when the scene starts, on real time, then hides it.</summary>
public sealed class FadeIn : Component
{
    public Image? fadeImage;

    /// <summary>Seconds.</summary>
    public float fadeDuration = 1f;

    float elapsed;
    bool running;

    protected override void Start()
    {
        if (fadeImage == null)
        {
            Log.Warning("FadeImage is not assigned!");
            return;
        }
        SetAlpha(1f);
        elapsed = 0f;
        running = true;
    }

    protected override void Update()
    {
        if (!running || fadeImage == null) return;
        // Unscaled, so a scene opened with the game paused still fades in.
        elapsed += Time.UnscaledDeltaTime;
        SetAlpha(1f - Math.Clamp(fadeDuration > 0f ? elapsed / fadeDuration : 1f, 0f, 1f));
        if (elapsed < fadeDuration) return;
        SetAlpha(0f);
        running = false;
        fadeImage.SceneObject.SetActive(false);
    }

    void SetAlpha(float a)
    {
        var c = fadeImage!.Color;
        fadeImage.Color = new Color(c.r, c.g, c.b, a);
    }
}
