using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;

namespace Quorvel.Vehicle.SoftBody;

/// <summary>The recycled crash chips: small cubes with rigid bodies, reused in cyclic order once all are in flight.</summary>
public sealed class BlmChipPool : Component
{
    public sealed class Chip
    {
        public SceneObject go = null!;
        public Rigidbody body = null!;
        public Renderer? renderer;
        public Collider? collider;
        /// <summary>Scaled game time at which the chip is retired.</summary>
        public float expires;
    }

    static BlmChipPool? instance;

    public readonly List<Chip> chips = new(160);
    public int capacity = BlmCrashFx.MaxChips;
    public int next;

    [Engine.Hosting.StartupRoutine(Engine.Hosting.StartupWave.SubsystemRegistration)]
    static void ResetStatics() => instance = null;

    /// <summary>The live pool, created on demand.</summary>
    public static BlmChipPool Get(int capacity)
    {
        if (!instance) instance = new SceneObject("BLM Crash Debris").AddComponent<BlmChipPool>();
        instance!.capacity = capacity;
        return instance;
    }

    /// <summary>Creates chips until the pool holds <paramref name="count"/> (at most its capacity).</summary>
    public void Warm(int count)
    {
        int target = Math.Min(count, capacity);
        while (chips.Count < target) Create();
    }

    Chip Create()
    {
        var go = Primitives.Create(PrimitiveType.Cube, "BLM debris");
        go.Transform.SetParent(Transform, false);
        var renderer = go.GetComponent<Renderer>();
        if (renderer != null) renderer.RayTracing = false;
        go.SetActive(false);
        var chip = new Chip { go = go, body = go.AddComponent<Rigidbody>(), renderer = renderer, collider = go.GetComponent<Collider>() };
        chips.Add(chip);
        return chip;
    }

    /// <summary>A free chip, a new one below capacity, else the next in cyclic order (deactivated); none when that one was destroyed.</summary>
    public Chip? Take()
    {
        foreach (var c in chips)
        {
            if (c.go && !c.go.ActiveSelf) return c;
        }
        if (chips.Count < capacity) return Create();
        if (chips.Count == 0) return null;
        var chip = chips[next % chips.Count];
        next++;
        if (!chip.go) return null;
        chip.go.SetActive(false);
        return chip;
    }

    protected override void Update()
    {
        float now = Time.GameTime;
        foreach (var c in chips)
        {
            if (c.go && c.go.ActiveSelf && now >= c.expires) c.go.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
