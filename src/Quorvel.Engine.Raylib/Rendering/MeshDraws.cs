using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>
/// Draws uploaded meshes straight through rlgl for a run of world draws. Raylib's own mesh draw unbinds the
/// program, the textures and the vertex array after every call, so the driver revalidates all of them on the
/// next one; here the program and textures stay bound while they do not change. Same uniforms as raylib's
/// draw (mvp, matModel, matNormal) and the same texture slots (material map i in slot i).
/// </summary>
internal sealed unsafe class MeshDraws
{
    /// <summary>Material maps drawn from (albedo, wrap, normal, shadow, mask, emissive, wrap mask).</summary>
    const int Slots = 7;

    readonly uint[] bound = new uint[Slots];
    uint program;
    bool active;
    Matrix4x4 viewProjection;

    /// <summary>Starts a run of draws with this view-projection (row-vector convention, the game's own matrices).</summary>
    public void Begin(Matrix4x4 viewProjection)
    {
        this.viewProjection = viewProjection;
        program = uint.MaxValue;
        Array.Fill(bound, uint.MaxValue);
        active = true;
    }

    /// <summary>Forgets what is bound, for when something else drew in between.</summary>
    public void Invalidate()
    {
        program = uint.MaxValue;
        Array.Fill(bound, uint.MaxValue);
    }

    public void Draw(GpuProgram p, in RlMesh mesh, in Matrix4x4 model)
    {
        if (!active || mesh.VaoId == 0) return;
        var shader = p.Shader;
        // Binding the bound program again costs the driver nothing, and covers a flush that unbound it.
        Rlgl.EnableShader(shader.Id);
        if (shader.Id != program)
        {
            program = shader.Id;
            // Sampler i reads slot i; program state, so once per program and run is enough.
            for (int i = 0; i < Slots; i++)
            {
                int loc = shader.Locs[(int)ShaderLocationIndex.MapAlbedo + i];
                if (loc >= 0) Rlgl.SetUniform(loc, &i, (int)ShaderUniformDataType.Int, 1);
            }
        }
        var maps = p.Material.Maps;
        for (int i = 0; i < Slots; i++)
        {
            uint id = maps[i].Texture.Id;
            if (id == 0 || bound[i] == id) continue;
            Rlgl.ActiveTextureSlot(i);
            Rlgl.EnableTexture(id);
            bound[i] = id;
        }

        int* locs = shader.Locs;
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Transpose(model * viewProjection));
        int modelLoc = locs[(int)ShaderLocationIndex.MatrixModel];
        if (modelLoc >= 0) Rlgl.SetUniformMatrix(modelLoc, Matrix4x4.Transpose(model));
        int normalLoc = locs[(int)ShaderLocationIndex.MatrixNormal];
        if (normalLoc >= 0)
        {
            // Raylib's normal matrix is the inverse transpose of the model in its column convention: our inverse.
            if (!Matrix4x4.Invert(model, out var inverse)) inverse = Matrix4x4.Identity;
            Rlgl.SetUniformMatrix(normalLoc, inverse);
        }

        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    /// <summary>Unbinds what the run bound, so raylib's own drawing finds the state it expects.</summary>
    public void End()
    {
        if (!active) return;
        active = false;
        for (int i = Slots - 1; i >= 0; i--)
        {
            if (bound[i] == uint.MaxValue) continue;
            Rlgl.ActiveTextureSlot(i);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }
}
