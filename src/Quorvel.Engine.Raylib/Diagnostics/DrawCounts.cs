namespace Quorvel.Engine.Raylib.Diagnostics;

/// <summary>Draw calls of the last finished frame by pass, counted always (the pass timer only when asked).</summary>
public static class DrawCounts
{
    static readonly int[] current = new int[Enum.GetValues<Pass>().Length];
    static readonly int[] last = new int[current.Length];

    public static int Opaque => last[(int)Pass.Opaque];
    public static int Transparent => last[(int)Pass.Transparent];
    public static int Shadow => last[(int)Pass.Shadow];

    internal static void Count(Pass pass) => current[(int)pass]++;

    internal static void EndFrame()
    {
        Array.Copy(current, last, current.Length);
        Array.Clear(current);
    }
}
