using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Vehicle.Cockpit;

/// <summary>
/// Turns the dashboard's centre display into a live road map: a fresh screen mesh over the model's display, the
/// track's road baked into a two-channel texture, and the map material fed each frame.
/// </summary>
public sealed partial class CockpitMapScreen : Component
{
    public const int RoadTexSize = 2048;
    public const float RoadHalf = 4.5f;
    public const float EdgeHalf = 7f;
    public const float MetresTall = 240f;
    public const int MaxRivals = 16;

    public const string ShaderName = "HDRP/Cockpit Map";
    public const string ScreenName = "Cockpit map display";
    public const string PassName = "Cockpit map pass";

    public MeshFilter? screen;
    public Material? material;
    public Texture2D? road;
    public float aspect = 1.6f;
    public Transform? player;
    public Vector4 roadRect = new(1e7f, 1e7f, 1f, 1f);
    public Vector4 finish;
    public readonly List<Transform> rivals = new();
    public readonly Vector4[] rivalData = new Vector4[MaxRivals];
    public float nextRivalScan;
    public CustomPassVolume? volume;

    /// <summary>The pass that draws the screen; it holds the display mesh for as long as the map lives.</summary>
    public CockpitMapPass? Pass { get; private set; }

    /// <summary>The road bake, while it runs or after it ended.</summary>
    public Engine.Time.Routine? Bake { get; private set; }

    /// <summary>The screen mesh and the material exist.</summary>
    public bool ReadyToDraw => screen != null && screen.SharedMesh is { IsDestroyed: false } && material is { IsDestroyed: false };

    public void Init(Transform model, Vector3 eyeLocal)
    {
        player = Transform;
        var shader = Shader.Find(ShaderName);
        if (shader == null || !shader.IsSupported || !BuildQuad(model, eyeLocal))
        {
            Enabled = false;
            return;
        }
        material = new Material(shader) { Name = "Cockpit map" };
        material.SetFloat(MaterialProperties.DoubleSidedEnable, 1f);
        Bake = StartRoutine(BakeRoad());

        var passObject = new SceneObject(PassName);
        passObject.SetActive(false);
        passObject.Transform.SetParent(Transform, false);
        volume = passObject.AddComponent<CustomPassVolume>();
        volume.IsGlobal = true;
        volume.InjectionPoint = CustomPassInjectionPoint.BeforePostProcess;
        Pass = new CockpitMapPass(this) { Name = PassName };
        volume.CustomPasses.Add(Pass);
        passObject.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (screen?.SharedMesh != null) EngineObject.Destroy(screen.SharedMesh);
        if (road != null) EngineObject.Destroy(road);
        if (material != null) EngineObject.Destroy(material);
        if (volume != null) EngineObject.Destroy(volume.SceneObject);
    }
}
