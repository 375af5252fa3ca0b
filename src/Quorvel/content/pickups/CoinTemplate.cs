using Quorvel.Content.Meshes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Racing;
using Quorvel.Racing.Pickups;

namespace Quorvel.Content.Pickups;

/// <summary>The coin the spawner loads by path: a gold disc standing on its edge, a trigger and a 1 CR money picker.</summary>
public static class CoinTemplate
{
    public const string ResourcePath = "Coins";
    public const float Radius = 0.45f;
    public const float Thickness = 0.1f;
    /// <summary>Reach of the pickup trigger, m: the coin itself, clear of the ground it floats over.</summary>
    public const float TriggerRadius = 0.45f;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void Register() => Resources.Generated.Register(ResourcePath, () =>
    {
        // One mesh and one material shared by every copy of this template.
        var mesh = ContentMeshes.Cylinder("Coin", Radius, Thickness);
        var gold = Gold();
        return new SceneTemplate(ResourcePath, () => Build(mesh, gold));
    });

    public static SceneObject Build(Mesh mesh, Material gold)
    {
        var coin = new SceneObject("Coins");
        coin.AddComponent<MeshFilter>().SharedMesh = mesh;
        coin.AddComponent<MeshRenderer>().SharedMaterial = gold;
        var trigger = coin.AddComponent<SphereCollider>();
        trigger.Radius = TriggerRadius;
        trigger.IsTrigger = true;
        coin.AddComponent<MoneyPicker>().amountToAdd = 1f;
        return coin;
    }

    static Material Gold()
    {
        var material = new Material(ShaderRegistry.Lit) { Name = "Coin Gold" };
        material.SetColor(MaterialProperties.BaseColor, new Color(1f, 0.78f, 0.18f, 1f));
        material.SetFloat(MaterialProperties.Metallic, 0.9f);
        material.SetFloat(MaterialProperties.Smoothness, 0.7f);
        material.SetColor(MaterialProperties.EmissiveColor, new Color(0.35f, 0.25f, 0.02f, 1f));
        material.EnableKeyword(MaterialProperties.KeywordEmission);
        return material;
    }
}
