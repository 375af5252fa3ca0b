using System.Collections;
using EngineTime = Quorvel.Engine.Time.Time;
using Quorvel.Engine.Time;

namespace Quorvel.Story.World;

public sealed partial class StoryWorldDirector
{
    /// <summary>Seconds the title card takes to fade in, and to fade out when not kept.</summary>
    public const float CardFadeSeconds = 0.5f;

    /// <summary>
    /// The title card in game time: 0.5 s in, held for the rest of <paramref name="seconds"/> less 1 s, then 0.5 s
    /// out; a kept card stays while the screen fades to black over it.
    /// </summary>
    public IEnumerator Card(string? small, string? big, string? brief, float seconds, bool keep)
    {
        if (cardSmall != null) cardSmall.Text = small ?? "";
        if (cardBig != null) cardBig.Text = big ?? "";
        if (cardBrief != null) cardBrief.Text = brief ?? "";
        SetCard(0f);
        for (float t = 0f; t < CardFadeSeconds; t += EngineTime.DeltaTime)
        {
            SetCard(2f * t);
            yield return null;
        }
        SetCard(1f);
        float hold = MathF.Max(0f, seconds - 2f * CardFadeSeconds);
        if (hold > 0f) yield return new WaitForSeconds(hold);
        if (keep)
        {
            yield return Fade(0f, 1f, 0.8f);
            yield break;
        }
        for (float t = 0f; t < CardFadeSeconds; t += EngineTime.DeltaTime)
        {
            SetCard(1f - 2f * t);
            yield return null;
        }
        SetCard(0f);
    }

    void SetCard(float alpha)
    {
        if (cardGroup != null) cardGroup.Alpha = Math.Clamp(alpha, 0f, 1f);
    }

    /// <summary>The full-screen black from one alpha to another in unscaled time, so it also runs while paused.</summary>
    public IEnumerator Fade(float from, float to, float seconds)
    {
        if (seconds <= 0f)
        {
            SetFade(to);
            yield break;
        }
        float start = EngineTime.UnscaledTime;
        while (true)
        {
            float t = EngineTime.UnscaledTime - start;
            if (t >= seconds)
            {
                SetFade(to);
                yield break;
            }
            SetFade(from + Math.Clamp(t / seconds, 0f, 1f) * (to - from));
            yield return null;
        }
    }

    void SetFade(float alpha)
    {
        if (fadeGroup != null) fadeGroup.Alpha = alpha;
    }

    internal float FadeAlpha => fadeGroup?.Alpha ?? 0f;
    internal float CardAlpha => cardGroup?.Alpha ?? 0f;
}
