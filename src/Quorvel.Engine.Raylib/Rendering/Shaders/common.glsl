vec3 toLinear(vec3 c) { return mix(c / 12.92, pow((c + 0.055) / 1.055, vec3(2.4)), step(0.04045, c)); }
uniform int fogMode;      // 0 off, 1 linear, 2 exp, 3 exp2
uniform vec3 fogColor;    // linear
uniform vec3 fogParams;   // density, start, end
uniform vec3 viewPos;
vec3 applyFog(vec3 color, vec3 worldPos)
{
    if (fogMode == 0) return color;
    float d = length(worldPos - viewPos);
    float f = 1.0;
    if (fogMode == 1) f = clamp((fogParams.z - d) / max(fogParams.z - fogParams.y, 0.001), 0.0, 1.0);
    else if (fogMode == 2) f = exp(-fogParams.x * d);
    else { float x = fogParams.x * d; f = exp(-x * x); }
    return mix(fogColor, color, f);
}
