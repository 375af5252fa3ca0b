/*
 * Checks that Resources.UnloadUnusedAssets lets go of assets nobody references while keeping the
 * identity of those still held. Maker counts its loads, so a count of 1 means the cached object
 * was returned and 2 means it had to be made again. Resources is static, so the generated state is
 * reset before the provider is added and again after each test.
 */
using System.Runtime.CompilerServices;
using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Tests.Storage;

[Collection("EngineStatics")]
public sealed class UnloadUnusedAssetsTests : IDisposable
{
    sealed class Blob;

    // Reads a fresh asset at every load, as a file provider does.
    sealed class Maker : IResourceProvider
    {
        public int Made;

        public bool TryLoad(string path, Type type, out object? asset)
        {
            // Counted before the path is checked, so a failed lookup would show up in the total as
            // well.
            Made++;
            asset = new Blob();
            return path == "Test/blob";
        }

        public bool Exists(string path) => path == "Test/blob";

        public IEnumerable<string> List(string folder) => ["Test/blob"];
    }

    readonly Maker maker = new();

    public UnloadUnusedAssetsTests()
    {
        Resources.ResetGenerated();
        Resources.AddProvider(maker);
    }

    public void Dispose() => Resources.ResetGenerated();

    [Fact]
    public void A_held_asset_comes_back_unchanged()
    {
        var held = Resources.Load<Blob>("Test/blob");
        Resources.UnloadUnusedAssets();
        // Passing the held object to Assert.Same also keeps it reachable across the unload above.
        Assert.Same(held, Resources.Load<Blob>("Test/blob"));
        Resources.UnloadUnusedAssets();
        Resources.UnloadUnusedAssets();
        Assert.Same(held, Resources.Load<Blob>("Test/blob"));
        Assert.Equal(1, maker.Made);
    }

    [Fact]
    public void An_asset_nobody_holds_is_collected_and_made_again_at_the_next_load()
    {
        var weak = LoadWithoutKeeping();
        Resources.UnloadUnusedAssets();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(weak.IsAlive);
        Assert.NotNull(Resources.Load<Blob>("Test/blob"));
        Assert.Equal(2, maker.Made);
    }

    /// <summary>
    /// The strong reference must live only in this method's frame. If it were inlined, the caller
    /// could keep the asset alive through GC.Collect and IsAlive would stay true.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference LoadWithoutKeeping() => new(Resources.Load<Blob>("Test/blob"));
}
