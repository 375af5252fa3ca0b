#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragPosition;   // world position (the batch is drawn with the camera's view)
uniform sampler2D texture0;
uniform sampler2D sceneDepth; // the world's depth, copied before effects
uniform int useTexture;
uniform float intensity;  // HDR multiplier on the batch's 8-bit colours
uniform int softDisc;     // 1 = round soft particle, 0 = solid strip
uniform int softParticles;   // 1 when sceneDepth holds this frame's depth
uniform vec4 depthParams;    // near, far (m), orthographic (1/0), fade distance (m)
uniform vec2 targetSize;
out vec4 finalColor;
#include common

// Window depth (0..1) to metres in front of the camera.
float eyeDepth(float d)
{
    float n = depthParams.x, f = depthParams.y;
    if (depthParams.z > 0.5) return n + d * (f - n);
    float z = d * 2.0 - 1.0;
    return 2.0 * n * f / (f + n - z * (f - n));
}

void main()
{
    vec4 c = vec4(toLinear(fragColor.rgb) * intensity, fragColor.a);
    if (useTexture == 1) c *= texture(texture0, fragTexCoord);
    if (softDisc == 1)
    {
        vec2 p = fragTexCoord * 2.0 - 1.0;
        c.a *= clamp(1.0 - dot(p, p), 0.0, 1.0);
        // Fade out as the quad nears the surface behind it, so it meets the ground without a hard edge.
        if (softParticles == 1)
        {
            float scene = eyeDepth(texture(sceneDepth, gl_FragCoord.xy / targetSize).r);
            float gap = scene - eyeDepth(gl_FragCoord.z);
            c.a *= clamp(gap / depthParams.w, 0.0, 1.0);
        }
    }
    finalColor = vec4(applyFog(c.rgb, fragPosition), c.a);
}
