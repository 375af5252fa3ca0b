/*
 * Stands in for a real film decoder in tests, with its state, size and length fixed at
 * construction, while static fields record opened paths and the latest target across instances.
 */
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Rendering.Film;

namespace Quorvel.Tests.Story;

/// <summary>A film decoder that prepares, fails or never ends as told, and remembers what it was given.</summary>
public sealed class FakeFilm(FilmPrepareState state, int width = 1280, int height = 720, double length = 1.0, bool ends = true) : IFilmDecoder
{
    public static readonly List<string> Opened = new();
    public static RenderTexture? LastTarget;

    public FilmPrepareState Poll() => state;
    public int Width => width;
    public int Height => height;
    public double Length => length;
    public string Error => "bad codec";
    double played;

    /// <summary>
    /// Returns true while the film is still running: with length 1.0, two steps of 0.5 give true,
    /// then false. With ends false it stays true.
    /// </summary>
    public bool Advance(double seconds, RenderTexture? target)
    {
        LastTarget = target;
        played += seconds;
        return !ends || played < length;
    }

    public void Dispose() { }

    public static Func<string, IFilmDecoder> Open(Func<FakeFilm> make) => path =>
    {
        Opened.Add(path);
        return make();
    };
}
