using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Shaders;

/// <summary>The cockpit map program's uniforms from the map screen's material.</summary>
public static class CockpitMapProgram
{
    // Far off the map, so the default white texture bound without a baked road never reads as road.
    static readonly Vector4 NoRoad = new(1e7f, 1e7f, 1f, 1f);

    public static void Bind(Material mat, CustomProgramInputs inputs)
    {
        bool road = inputs.SetTexture(0, mat.GetTexture("_MapRoad"));
        inputs.Set("mapRoadRect", road ? mat.GetVector("_MapRoadRect") : NoRoad);
        inputs.Set("mapPlayer", mat.GetVector("_MapPlayer"));
        inputs.Set("mapScreen", mat.GetVector("_MapScreen"));
        inputs.Set("mapFinish", mat.GetVector("_MapFinish"));
        var rivals = mat.GetVectorArray("_MapRivals");
        if (rivals.Length > 0) inputs.SetArray("mapRivals", rivals, Math.Min(rivals.Length, Material.MaxVectorArrayLength));
        var accent = mat.GetColor("_MapAccent");
        inputs.Set("mapAccent", new Vector3(LightUnits.SrgbToLinear(accent.r), LightUnits.SrgbToLinear(accent.g), LightUnits.SrgbToLinear(accent.b)));
    }
}
