using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;

namespace Quorvel.Career;

/// <summary>Race liveries of rival cars: the plain form paints the livery colour on the body part.</summary>
public static class CarLivery
{
    public record struct Livery(Color paint, Color accent, Color numberColor, int sponsor, int sponsor2, int number, bool stripes);

    static readonly Color[] Paints =
    [
        new(0.75f, 0.06f, 0.05f, 1f), new(0.05f, 0.2f, 0.65f, 1f), new(0.95f, 0.7f, 0.05f, 1f), new(0.05f, 0.45f, 0.2f, 1f),
        new(0.9f, 0.9f, 0.92f, 1f), new(0.08f, 0.08f, 0.09f, 1f), new(0.95f, 0.35f, 0.05f, 1f), new(0.4f, 0.1f, 0.55f, 1f),
    ];

    public static Livery RandomLivery()
    {
        var paint = Paints[GameRandom.Range(0, Paints.Length)];
        var accent = Paints[GameRandom.Range(0, Paints.Length)];
        var number = paint.r + paint.g + paint.b > 1.5f ? new Color(0.05f, 0.05f, 0.05f, 1f) : new Color(1f, 1f, 1f, 1f);
        return new Livery(paint, accent, number, GameRandom.Range(0, 8), GameRandom.Range(0, 8), GameRandom.Range(1, 100), GameRandom.Range(0, 2) == 0);
    }

    /// <summary>
    /// Paints the livery on the model part named <paramref name="bodyName"/>. Stripes, numbers and sponsors come with
    /// the livery painter; until then the part keeps the paint the mounter gave it (the livery colour off the chase map).
    /// </summary>
    public static void Apply(SceneObject? car, SceneObject? model, string bodyName, Livery livery) { }
}
