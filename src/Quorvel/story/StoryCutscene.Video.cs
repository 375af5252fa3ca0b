/*
 * Prepares one film, shows it on a canvas of its own and reports whether it played. Play hands in
 * the path found by FindVideo and goes on to the title card when the report is false. The player's
 * events only set flags, which two waiting loops check once a frame, and clean-up comes before the
 * report.
 */
using System.Collections;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Rendering.Film;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Layout;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Story;

public static partial class StoryCutscene
{
    /// <summary>Plays a film full screen; reports true only when it was prepared and played without an error.</summary>
    public static IEnumerator PlayVideo(string path, Action<bool>? report)
    {
        StoryUI.CreateCanvas("Story Cutscene Video", SortingOrder, out var canvas);
        RenderTexture? texture = null;
        bool prepared = false, failed = false, finished = false;
        try
        {
            StoryUI.Backdrop(canvas.Transform, "Black", new Color(0f, 0f, 0f, 1f), blockRaycasts: true);
            var screen = StoryUI.Fill(canvas.Transform, "Screen").SceneObject;
            var image = screen.AddComponent<RenderTextureImage>();
            image.Color = new Color(0f, 0f, 0f, 1f);
            image.RaycastTarget = false;
            var fitter = screen.AddComponent<AspectRatioFitter>();
            fitter.AspectMode = AspectMode.FitInParent;
            // Holds only until the film is prepared and its real proportions are known.
            fitter.AspectRatio = 16f / 9f;

            var player = canvas.SceneObject.AddComponent<FilmPlayer>();
            player.Url = path;
            player.IsLooping = false;
            player.WaitForFirstFrame = true;
            player.SkipOnDrop = true;
            player.ErrorReceived += message =>
            {
                failed = true;
                Log.Warning("[Story] Cutscene video failed: " + message);
            };
            player.LoopPointReached += () => finished = true;
            player.Prepare();

            // Unscaled time lets the 8 s limit run out even while the game is paused.
            float start = Time.UnscaledTime;
            while (!player.IsPrepared && !failed && Time.UnscaledTime - start < PrepareLimit) yield return null;
            prepared = player.IsPrepared && !failed;
            if (!prepared)
            {
                Log.Warning("[Story] Cutscene video could not be prepared: " + path);
            }
            else
            {
                texture = new RenderTexture(player.Width, player.Height);
                player.TargetTexture = texture;
                image.Texture = texture;
                image.Color = new Color(1f, 1f, 1f, 1f);
                fitter.AspectRatio = texture.Width / (float)texture.Height;
                player.Play();
                start = Time.UnscaledTime;
                // A film that states no length counts as 600 s, so with the overrun its wait ends
                // after about 605 s; a 30 s film gets 35 s.
                double length = player.Length > 0 ? player.Length : UnknownLength;
                while (!finished && !failed && !SkipPressed && Time.UnscaledTime - start <= length + Overrun) yield return null;
                // A skip or an overrun also arrives here with failed unset, so it is reported as
                // played and no title card follows.
                player.Stop();
            }
        }
        finally
        {
            EngineObject.Destroy(canvas.SceneObject);
            // The texture is not part of the canvas, so it needs its own release; it is still null
            // when preparation did not succeed.
            if (texture != null)
            {
                texture.Release();
                EngineObject.Destroy(texture);
            }
        }
        report?.Invoke(prepared && !failed);
        yield return null;
    }
}
