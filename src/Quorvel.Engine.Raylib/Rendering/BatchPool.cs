namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>
/// The batches one pass fills in a frame, each used once: a buffer a queued draw still reads is never
/// rewritten in the same frame, so the driver has no reason to wait.
/// </summary>
internal sealed class BatchPool
{
    readonly List<BatchMesh> batches = new();
    int current;

    /// <summary>The batch being filled (empty at the start of a frame).</summary>
    public BatchMesh Current
    {
        get
        {
            while (batches.Count <= current) batches.Add(new BatchMesh());
            return batches[current];
        }
    }

    /// <summary>Moves on to a fresh batch after the current one was drawn.</summary>
    public void Next()
    {
        current++;
        Current.Clear();
    }

    /// <summary>Starts the next frame from the first batch.</summary>
    public void EndFrame()
    {
        current = 0;
        Current.Clear();
    }

    public void Unload()
    {
        foreach (var b in batches) b.Unload();
        batches.Clear();
        current = 0;
    }
}
