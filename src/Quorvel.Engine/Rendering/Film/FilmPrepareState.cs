namespace Quorvel.Engine.Rendering.Film;

/// <summary>Where a film decoder stands while it opens a file.</summary>
public enum FilmPrepareState
{
    Pending,
    Ready,
    Failed,
}
