/*
 * Pairs material names with base colours and turns such a pair into a lit, partly metallic paint;
 * the table holds only data, so no material exists until Make is called with an entry.
 */
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Bodies;

/// <summary>The paint materials traffic and rival cars draw from.</summary>
public static class NpcPaints
{
    public static readonly (string name, Color colour)[] Colours =
    [
        ("NPC Paint Red", new Color(0.62f, 0.05f, 0.04f, 1f)),
        ("NPC Paint Blue", new Color(0.04f, 0.16f, 0.55f, 1f)),
        ("NPC Paint White", new Color(0.85f, 0.86f, 0.87f, 1f)),
        ("NPC Paint Black", new Color(0.03f, 0.03f, 0.035f, 1f)),
        ("NPC Paint Silver", new Color(0.55f, 0.57f, 0.6f, 1f)),
        ("NPC Paint Yellow", new Color(0.9f, 0.68f, 0.04f, 1f)),
        ("NPC Paint Green", new Color(0.05f, 0.35f, 0.16f, 1f)),
        ("NPC Paint Orange", new Color(0.9f, 0.33f, 0.04f, 1f)),
    ];

    /// <summary>
    /// Each call creates a new material, so cars share a paint only when the caller keeps the
    /// result and hands it out again.
    /// </summary>
    public static Material Make(string name, Color colour)
    {
        var m = new Material(ShaderRegistry.Lit) { Name = name };
        m.SetColor(MaterialProperties.BaseColor, colour);
        m.SetFloat(MaterialProperties.Metallic, 0.55f);
        m.SetFloat(MaterialProperties.Smoothness, 0.75f);
        return m;
    }
}
