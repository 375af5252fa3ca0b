#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragPosition;   // world position (the batch is drawn with the camera's view)
uniform sampler2D texture0;
uniform int useTexture;
uniform float intensity;  // HDR multiplier on the batch's 8-bit colours
uniform int softDisc;     // 1 = round soft particle, 0 = solid strip
out vec4 finalColor;
#include common
void main()
{
    vec4 c = vec4(toLinear(fragColor.rgb) * intensity, fragColor.a);
    if (useTexture == 1) c *= texture(texture0, fragTexCoord);
    if (softDisc == 1)
    {
        vec2 p = fragTexCoord * 2.0 - 1.0;
        c.a *= clamp(1.0 - dot(p, p), 0.0, 1.0);
    }
    finalColor = vec4(applyFog(c.rgb, fragPosition), c.a);
}
