using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Racing.Recovery;

/// <summary>Reloads the scene straight through the engine when the player's object falls below a height.</summary>
public sealed class FallReset : Component
{
    public float threshold = -20f;

    bool reloading;

    protected override void Update()
    {
        if (reloading || !CompareTag(Tags.Player) || Transform.Position.Y >= threshold) return;
        reloading = true;
        Log.Info("warunek spelniony, restart!");
        SceneManager.LoadScene(SceneManager.GetActiveScene().Name);
    }
}
