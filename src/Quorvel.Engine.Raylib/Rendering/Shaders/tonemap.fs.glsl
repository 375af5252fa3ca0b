#version 330
in vec2 fragTexCoord;
uniform sampler2D texture0;   // linear HDR scene
uniform sampler2D bloomTex;
uniform float bloomIntensity; // 0 = no bloom
uniform int tonemap;          // 0 = post-processing off: display range only, no curve
uniform int overlay;          // 1 = keep the image's alpha so it blends over earlier cameras
out vec4 finalColor;
// The fitted curve expects scene values scaled by 0.6 to match the reference transform.
vec3 aces(vec3 x) { x *= 0.6; return clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0); }
vec3 toSrgb(vec3 c) { return mix(c * 12.92, 1.055 * pow(c, vec3(1.0 / 2.4)) - 0.055, step(0.0031308, c)); }
void main()
{
    vec4 src = texture(texture0, fragTexCoord);
    vec3 hdr = src.rgb;
    if (bloomIntensity > 0.0) hdr += texture(bloomTex, fragTexCoord).rgb * bloomIntensity;
    vec3 mapped = tonemap == 1 ? aces(max(hdr, vec3(0.0))) : clamp(hdr, 0.0, 1.0);
    finalColor = vec4(toSrgb(mapped), overlay == 1 ? clamp(src.a, 0.0, 1.0) : 1.0);
}
