/*
 * Plays the intro from a film file and switches to the built-in cinematic when the film cannot get
 * ready. Start builds the camera, the player and the canvas in that order, then runs RunFilm as a
 * routine. The player's callbacks only set _videoFailed and _videoDone; RunFilm polls these flags
 * with _skipRequested once a frame. A failure before playback leads to FallBackToCinematic, while
 * the film's end, a skip or a later failure leads to the shared Outro.
 */
using System.Collections;
using Quorvel.Core.Settings;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Rendering.Film;
using Quorvel.Engine.Scenes;
using Color = Quorvel.Engine.Maths.Color;
using Time = Quorvel.Engine.Time.Time;

namespace Quorvel.UI.Intro;

public sealed partial class IntroController
{
    /// <summary>Real seconds the film may take to get ready before the cinematic plays instead.</summary>
    public const float PrepareTimeout = 6f;

    /// <summary>Seconds the film's sound fades out over at the end.</summary>
    public const float FilmAudioFade = 0.6f;

    public const string FilmName = "IntroFilm";

    /// <summary>The film player, while a film is in use.</summary>
    public FilmPlayer? Film => _video;

    /// <summary>Clears to black and draws nothing: the film shows on the canvas.</summary>
    void BuildFilmCamera()
    {
        var obj = new SceneObject("IntroCamera") { Tag = Tags.MainCamera };
        var camera = obj.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0f, 0f, 0f, 1f);
        camera.CullingMask = 0;
        camera.FieldOfView = _targetFov;
        obj.AddComponent<AudioListener>();
        _camera = camera;
        _camT = obj.Transform;
    }

    void SetUpFilm()
    {
        _videoRT = new RenderTexture(1920, 1080) { Name = FilmName };
        var obj = new SceneObject(FilmName);
        _videoAudio = obj.AddComponent<AudioSource>();
        _videoAudio.PlayOnAwake = false;
        _videoAudio.SpatialBlend = 0f;
        _videoAudio.Volume = FilmVolume();
        _video = obj.AddComponent<FilmPlayer>();
        _video.Url = System.IO.Path.Combine(DataFolders.StreamingAssetsPath, introVideo);
        _video.TargetTexture = _videoRT;
        _video.IsLooping = false;
        _video.SkipOnDrop = true;
        _video.WaitForFirstFrame = true;
        _video.AudioOutput = _videoAudio;
        // Both handlers are attached before Prepare is called, so an error raised while preparing
        // still reaches RunFilm.
        _video.ErrorReceived += message =>
        {
            _videoFailed = true;
            Log.Warning("[Intro] Film failed: " + message);
        };
        _video.LoopPointReached += () => _videoDone = true;
        _video.Prepare();
    }

    /// <summary>The music volume of the settings; 1 when it cannot be read.</summary>
    static float FilmVolume()
    {
        try
        {
            return SettingsConfig.Current.volume.GetMusicVolume();
        }
        catch (Exception)
        {
            return 1f;
        }
    }

    IEnumerator RunFilm()
    {
        // The wait is counted in unscaled time, so a time scale of zero cannot hold the start-up
        // here.
        float waited = 0f;
        while (_video != null && !_video.IsPrepared && !_videoFailed && waited < PrepareTimeout)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        if (_video == null || !_video.IsPrepared || _videoFailed)
        {
            FallBackToCinematic();
            yield break;
        }
        // The gauge paces itself by this length, and the floor of 1 keeps a reported length of 0
        // from giving it an empty duration. On fallback this line is not reached, so the cinematic
        // keeps the configured duration.
        introDuration = MathF.Max((float)_video.Length, 1f);
        // Time spent preparing is dropped, so the gauge and the skip grace count from the film's
        // first moment.
        _elapsed = 0f;
        _video.Play();
        StartRoutine(OpenFromBlack());
        StartRoutine(RevealSkipHint());
        while (!_videoDone && !_skipRequested && !_videoFailed) yield return null;
        // Runs beside the outro instead of before it; with the default fadeDuration of 0.8 the
        // wipe takes 0.56 s, about as long as this 0.6 s fade.
        StartRoutine(FadeFilmAudio(FilmAudioFade));
        yield return Outro();
    }

    /// <summary>
    /// StartProcedural builds its own camera and canvas, so the film's are destroyed and their
    /// fields cleared first. Clearing _videoRT also keeps OnDestroy from releasing the texture a
    /// second time.
    /// </summary>
    void FallBackToCinematic()
    {
        Log.Warning("[Intro] Intro film unavailable, playing the built-in cinematic.");
        _videoMode = false;
        if (_video != null) Destroy(_video.SceneObject);
        _video = null;
        _videoAudio = null;
        if (_videoRT != null)
        {
            _videoRT.Release();
            _videoRT = null;
        }
        if (_camera != null) Destroy(_camera.SceneObject);
        _camera = null;
        _camT = null;
        if (_canvasGO != null) Destroy(_canvasGO);
        _canvasGO = null;
        _elapsed = 0f;
        StartProcedural();
    }

    IEnumerator FadeFilmAudio(float duration)
    {
        var source = _videoAudio;
        if (source == null) yield break;
        float from = source.Volume, t = 0f;
        while (t < duration)
        {
            source.Volume = from * (1f - t / duration);
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
        // The loop's last step stops short of silence, so zero is set here; a duration of 0 skips
        // the loop and its division.
        source.Volume = 0f;
    }
}
