#version 330
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;
uniform sampler2D texture0;
uniform int texLinear;
uniform vec4 baseColor;    // linear, may exceed 1
uniform float alphaCutoff;
uniform int useFog;
out vec4 finalColor;
#include common
void main()
{
    vec4 tex = texture(texture0, fragTexCoord);
    if (texLinear == 0) tex.rgb = toLinear(tex.rgb);
    vec4 c = baseColor * tex * vec4(toLinear(fragColor.rgb), fragColor.a);
    if (alphaCutoff >= 0.0 && c.a < alphaCutoff) discard;
    finalColor = vec4(useFog == 1 ? applyFog(c.rgb, fragPosition) : c.rgb, c.a);
}
