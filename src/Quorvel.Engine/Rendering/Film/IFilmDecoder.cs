namespace Quorvel.Engine.Rendering.Film;

/// <summary>Decodes one film for a <see cref="FilmPlayer"/>: opened by polling, then advanced frame by frame.</summary>
public interface IFilmDecoder : IDisposable
{
    /// <summary>Asked once per frame until it is no longer pending.</summary>
    FilmPrepareState Poll();

    /// <summary>Picture size in pixels, known once ready.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>Length in seconds; 0 or less when unknown.</summary>
    double Length { get; }

    /// <summary>What went wrong, when <see cref="Poll"/> failed or <see cref="Advance"/> threw.</summary>
    string Error { get; }

    /// <summary>Plays on by <paramref name="seconds"/> into the target; false once the end is reached.</summary>
    bool Advance(double seconds, RenderTexture? target);
}
