using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Rendering;

/// <summary>Runs its custom passes for every camera while enabled. Only global volumes exist.</summary>
public sealed class CustomPassVolume : Component
{
    internal static readonly List<CustomPassVolume> Active = new();

    public bool IsGlobal { get; set; } = true;

    public CustomPassInjectionPoint InjectionPoint { get; set; } = CustomPassInjectionPoint.BeforePostProcess;

    public List<CustomPass> CustomPasses { get; } = new();

    /// <summary>The enabled volumes in enable order.</summary>
    public static IReadOnlyList<CustomPassVolume> All => Active;

    /// <summary>Runs the enabled passes of every enabled volume at one injection point (called by backends).</summary>
    public static void ExecuteAll(CustomPassInjectionPoint point, CustomPassContext context)
    {
        for (int v = 0; v < Active.Count; v++)
        {
            var volume = Active[v];
            if (volume.InjectionPoint != point) continue;
            for (int p = 0; p < volume.CustomPasses.Count; p++)
                if (volume.CustomPasses[p].Enabled) volume.CustomPasses[p].Execute(context);
        }
    }

    protected override void OnEnable()
    {
        if (!Active.Contains(this)) Active.Add(this);
    }

    protected override void OnDisable() => Active.Remove(this);

    internal static void Reset() => Active.Clear();
}
