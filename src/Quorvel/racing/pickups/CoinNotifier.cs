using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;

namespace Quorvel.Racing.Pickups;

/// <summary>On a spawned coin: tells its spawner when the coin goes, unless the game quits or the scene unloads.</summary>
public sealed class CoinNotifier : Component
{
    public CoinsSpawn? spawner;
    public bool isQuitting;

    protected override void OnApplicationQuit() => isQuitting = true;

    protected override void OnDestroy()
    {
        if (isQuitting || Application.IsQuitting || SceneManager.IsUnloadingOrQuitting) return;
        if (!SceneObject.Scene.IsLoaded || !IsAlive(spawner)) return;
        spawner!.OnCoinCollected();
    }
}
