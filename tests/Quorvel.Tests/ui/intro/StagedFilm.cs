using Quorvel.Engine.Rendering;
using Quorvel.Engine.Rendering.Film;

namespace Quorvel.Tests.Ui.Intro;

/// <summary>A film decoder that stays pending for some polls, then becomes ready or fails; it plays for its length.</summary>
public sealed class StagedFilm(int pendingPolls, FilmPrepareState then, double length = 3.0) : IFilmDecoder
{
    int polls;
    double played;

    public FilmPrepareState Poll() => ++polls <= pendingPolls ? FilmPrepareState.Pending : then;

    public int Width => 1920;
    public int Height => 1080;
    public double Length => length;
    public string Error => "no such codec";

    public bool Advance(double seconds, RenderTexture? target)
    {
        played += seconds;
        return played < length;
    }

    public void Dispose() { }
}
