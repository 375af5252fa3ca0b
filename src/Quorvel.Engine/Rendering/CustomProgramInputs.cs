using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>The uniforms and texture slots of a <see cref="CustomProgram"/>, provided by the backend for one draw.</summary>
public abstract class CustomProgramInputs
{
    /// <summary>The size in pixels of the image being drawn.</summary>
    public abstract Vector2 ViewSize { get; }

    public abstract void Set(string uniform, int value);

    public abstract void Set(string uniform, float value);

    public abstract void Set(string uniform, Vector2 value);

    public abstract void Set(string uniform, Vector3 value);

    public abstract void Set(string uniform, Vector4 value);

    /// <summary>Sets the first <paramref name="count"/> entries of a vec4 array.</summary>
    public abstract void SetArray(string uniform, Vector4[] values, int count);

    /// <summary>Binds a texture to sampler slot <paramref name="slot"/> (texture0, texture1, ...); false when there is none and plain white is bound.</summary>
    public abstract bool SetTexture(int slot, Texture2D? texture);

    /// <summary>
    /// Binds the texture a custom pass drew for <paramref name="material"/> (<see cref="CustomPassContext.SetRenderTexture"/>);
    /// false, binding nothing, when none was. <paramref name="size"/> is its size in pixels.
    /// </summary>
    public abstract bool SetPassTexture(int slot, Material material, out Vector2 size);

    /// <summary>Binds a copy of what the camera drew so far, for programs that look through glass.</summary>
    public abstract void SetSceneCopy(int slot);
}
