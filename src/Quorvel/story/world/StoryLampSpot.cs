namespace Quorvel.Story.World;

/// <summary>A lamp post at point <paramref name="Index"/> on <paramref name="Side"/> (+1 right, −1 left), palette colour <paramref name="Palette"/>, with a real light or only a glowing head.</summary>
public readonly record struct StoryLampSpot(int Index, int Side, int Palette, bool HasLight);
