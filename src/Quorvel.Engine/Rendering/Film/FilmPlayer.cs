using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Rendering.Film;

/// <summary>
/// Plays a film file into a render texture on real (unscaled) time. Decoding comes from <see cref="Decoders"/>; none
/// ships, so without one <see cref="Prepare"/> reports an error at once and callers fall back.
/// </summary>
public sealed class FilmPlayer : Component
{
    /// <summary>Opens a decoder for a file path; none means films cannot be played here.</summary>
    public static Func<string, IFilmDecoder>? Decoders { get; set; }

    IFilmDecoder? decoder;
    bool preparing;

    /// <summary>The file to play.</summary>
    public string Url { get; set; } = "";

    public bool IsLooping { get; set; }

    /// <summary>Hold playback until the first frame is decoded.</summary>
    public bool WaitForFirstFrame { get; set; } = true;

    /// <summary>Drop frames that come late rather than slowing down.</summary>
    public bool SkipOnDrop { get; set; } = true;

    /// <summary>Where the pictures go.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The source the film's sound track plays through; none leaves the film silent.</summary>
    public Audio.AudioSource? AudioOutput { get; set; }

    public bool IsPrepared { get; private set; }
    public bool IsPlaying { get; private set; }
    public int Width => decoder?.Width ?? 0;
    public int Height => decoder?.Height ?? 0;

    /// <summary>Seconds; 0 when unknown.</summary>
    public double Length => Math.Max(0.0, decoder?.Length ?? 0.0);

    /// <summary>Seconds played.</summary>
    public double PlayTime { get; private set; }

    /// <summary>Raised with a message when the film cannot be opened or played.</summary>
    public event Action<string>? ErrorReceived;

    /// <summary>Raised when the end is reached.</summary>
    public event Action? LoopPointReached;

    public void Prepare()
    {
        if (preparing || IsPrepared) return;
        var open = Decoders;
        if (open == null)
        {
            Fail("No film decoder is available for '" + Url + "'.");
            return;
        }
        try
        {
            decoder = open(Url);
            preparing = true;
        }
        catch (Exception e)
        {
            Fail(e.Message);
        }
    }

    public void Play()
    {
        if (!IsPrepared) Prepare();
        if (IsPrepared) IsPlaying = true;
    }

    public void Stop()
    {
        IsPlaying = false;
        PlayTime = 0.0;
    }

    protected override void Update()
    {
        if (preparing && decoder != null)
        {
            var state = decoder.Poll();
            if (state == FilmPrepareState.Ready) { preparing = false; IsPrepared = true; }
            else if (state == FilmPrepareState.Failed) { preparing = false; Fail(decoder.Error); }
            return;
        }
        if (!IsPlaying || decoder == null) return;
        double step = Time.Time.UnscaledDeltaTime;
        bool more;
        try
        {
            more = decoder.Advance(step, TargetTexture);
        }
        catch (Exception e)
        {
            IsPlaying = false;
            Fail(e.Message);
            return;
        }
        PlayTime += step;
        if (more) return;
        if (IsLooping) PlayTime = 0.0;
        else IsPlaying = false;
        LoopPointReached?.Invoke();
    }

    void Fail(string message) => ErrorReceived?.Invoke(message);

    protected override void OnDestroy()
    {
        decoder?.Dispose();
        decoder = null;
    }
}
