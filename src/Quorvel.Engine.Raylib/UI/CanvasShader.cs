/*
 * Compiles one GLSL program for canvas drawing and feeds its uniforms. The constructor looks up
 * the uniform locations once, and SetSceneDepth and Set write through them. RaylibCanvasRenderer
 * makes Shader active, calls SetSceneDepth for a pass, then Set for each batch and again when a
 * glyph's dilation changes. Uniform values stay in the program until overwritten, so the renderer
 * switches the depth test off again after world canvases.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib.UI;

/// <summary>
/// One fragment shader for canvases: textured or distance-field drawing, with a soft rectangular clip; a world-space
/// canvas is hidden where the scene's depth lies in front of it.
/// </summary>
internal sealed class CanvasShader : IDisposable
{
    // gl_FragCoord has its origin at the bottom-left, like engine screen pixels, so clip rects pass through unchanged.
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int sdf;
        uniform int clipped;
        uniform vec4 clipRect;
        uniform vec2 softness;
        uniform float outlineWidth;
        uniform vec4 outlineColor;
        uniform float dilation;
        uniform int sceneDepthTest;
        uniform sampler2D sceneDepth;
        uniform vec4 depthViewport;
        float edgeFade(float d, float s) { return s > 0.0 ? clamp(d / s, 0.0, 1.0) : step(0.0, d); }
        void main() {
            if (sceneDepthTest == 1) {
                float z = texture(sceneDepth, (gl_FragCoord.xy - depthViewport.xy) / depthViewport.zw).r;
                // 0 is no depth copy at all (nothing bound): then nothing hides the canvas.
                if (z > 0.0 && gl_FragCoord.z > z + 0.00001) discard;
            }
            vec4 c;
            if (sdf == 1) {
                float d = texture(texture0, fragTexCoord).a;
                float w = max(fwidth(d) * 0.75, 0.001);
                float edge = 0.5 - dilation;
                float fill = smoothstep(edge - w, edge + w, d);
                if (outlineWidth > 0.0) {
                    float outer = edge - outlineWidth * 0.5;
                    float a = smoothstep(outer - w, outer + w, d);
                    vec4 o = vec4(outlineColor.rgb, outlineColor.a * a);
                    c = mix(o, vec4(fragColor.rgb, fragColor.a), fill);
                    c.a = max(o.a * (1.0 - fill), fragColor.a * fill) + o.a * fill * (1.0 - fragColor.a);
                } else {
                    c = vec4(fragColor.rgb, fragColor.a * fill);
                }
            } else {
                c = texture(texture0, fragTexCoord) * fragColor;
            }
            if (clipped == 1) {
                vec2 p = gl_FragCoord.xy;
                c.a *= edgeFade(p.x - clipRect.x, softness.x) * edgeFade(clipRect.z - p.x, softness.x)
                     * edgeFade(p.y - clipRect.y, softness.y) * edgeFade(clipRect.w - p.y, softness.y);
            }
            finalColor = c * colDiffuse;
        }
        """;

    /// <summary>
    /// Uniform locations, tied to the GLSL only by the name strings below. A name that matches no
    /// uniform gives -1, and writes to -1 are ignored without an error, so rename both sides
    /// together.
    /// </summary>
    readonly int sdfLoc, clippedLoc, clipLoc, softLoc, outlineWLoc, outlineCLoc, dilationLoc, depthTestLoc, depthLoc, depthViewportLoc;

    public CanvasShader()
    {
        // A null vertex shader makes raylib use its default one, which supplies fragTexCoord and
        // fragColor. This needs an open window, since compiling requires its GL context.
        Shader = RL.LoadShaderFromMemory(null!, Fragment);
        sdfLoc = RL.GetShaderLocation(Shader, "sdf");
        clippedLoc = RL.GetShaderLocation(Shader, "clipped");
        clipLoc = RL.GetShaderLocation(Shader, "clipRect");
        softLoc = RL.GetShaderLocation(Shader, "softness");
        outlineWLoc = RL.GetShaderLocation(Shader, "outlineWidth");
        outlineCLoc = RL.GetShaderLocation(Shader, "outlineColor");
        dilationLoc = RL.GetShaderLocation(Shader, "dilation");
        depthTestLoc = RL.GetShaderLocation(Shader, "sceneDepthTest");
        depthLoc = RL.GetShaderLocation(Shader, "sceneDepth");
        depthViewportLoc = RL.GetShaderLocation(Shader, "depthViewport");
    }

    /// <summary>
    /// Hides what lies behind the scene's depth, read from texture unit <paramref name="unit"/> over the viewport
    /// <paramref name="viewport"/> (x, y, width, height in window pixels, bottom-left origin); off when null.
    /// </summary>
    public void SetSceneDepth(int? unit, Vector4 viewport)
    {
        // Unit 0 is a valid texture unit, so null rather than 0 means off. The flag is written
        // either way; the other two uniforms may keep old values because the shader reads them
        // only when the flag is 1.
        RL.SetShaderValue(Shader, depthTestLoc, unit.HasValue ? 1 : 0, ShaderUniformDataType.Int);
        if (!unit.HasValue) return;
        // A sampler uniform takes the texture unit's index, not a texture id. Nothing is bound
        // here, so the depth texture must already be bound to that unit.
        RL.SetShaderValue(Shader, depthLoc, unit.Value, ShaderUniformDataType.Int);
        // Maps window pixels to depth texture coordinates: with viewport (640, 0, 640, 720), a
        // fragment at x = 960 samples at (960 - 640) / 640 = 0.5.
        RL.SetShaderValue(Shader, depthViewportLoc, viewport, ShaderUniformDataType.Vec4);
    }

    public Shader Shader { get; }

    /// <summary>Sets the per-batch values; the caller has flushed what was queued.</summary>
    public void Set(bool sdf, bool clipped, Vector4 clip, Vector2 softness, float outlineWidth, Vector4 outlineColor, float dilation)
    {
        // Uniforms change at once, while queued vertices are drawn later with whatever is then
        // set; without a flush first, earlier batches would take on these values.
        RL.SetShaderValue(Shader, sdfLoc, sdf ? 1 : 0, ShaderUniformDataType.Int);
        RL.SetShaderValue(Shader, clippedLoc, clipped ? 1 : 0, ShaderUniformDataType.Int);
        // Holds left, bottom, right and top edges, not a width and height. With left 100 and
        // softness 10, a pixel at x = 105 keeps half its alpha; softness 0 gives a hard edge.
        RL.SetShaderValue(Shader, clipLoc, clip, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, softLoc, softness, ShaderUniformDataType.Vec2);
        // Measured in distance-field values, not pixels: width 0.2 with dilation 0 puts the fill
        // edge at 0.5 and the outline's outer edge at 0.4.
        RL.SetShaderValue(Shader, outlineWLoc, outlineWidth, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, outlineCLoc, outlineColor, ShaderUniformDataType.Vec4);
        // Positive values thicken glyphs by lowering the fill threshold: 0.1 moves it from 0.5 to
        // 0.4.
        RL.SetShaderValue(Shader, dilationLoc, dilation, ShaderUniformDataType.Float);
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
