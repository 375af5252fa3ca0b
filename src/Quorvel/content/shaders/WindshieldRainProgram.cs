using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Shaders;

/// <summary>
/// The windshield rain program's uniforms: stage 0 stamps drops into the water texture, stage 1 draws the glass
/// from that texture and a copy of the scene behind it.
/// </summary>
public static class WindshieldRainProgram
{
    public static void Bind(Material mat, CustomProgramInputs inputs)
    {
        int stage = mat.GetFloat("_RainStage") >= 0.5f ? 1 : 0;
        inputs.Set("rainStage", stage);
        if (stage == 0) return;
        inputs.Set("mist", Math.Clamp(mat.GetFloat("_Mist"), 0f, 1f));
        inputs.Set("viewSize", inputs.ViewSize);
        if (inputs.SetPassTexture(0, mat, out var size))
            inputs.Set("waterTexel", new Vector2(1f / MathF.Max(1f, size.X), 1f / MathF.Max(1f, size.Y)));
        inputs.SetSceneCopy(1);
    }
}
