#version 330
// Variants: WIDE_BLOOM reads the quarter-size glow through a 3 x 3 tent, so its blocks do not show; FXAA smooths
// edges while the image is mapped. They are separate programs, not branches: a software rasteriser runs both
// sides of a branch.
in vec2 fragTexCoord;
uniform sampler2D texture0;   // linear HDR scene
uniform sampler2D bloomTex;
uniform float bloomIntensity; // 0 = no bloom
uniform vec2 bloomTexel;      // one texel of the glow image
uniform float exposureScale;  // 2^post-exposure
uniform int tonemap;          // 1 = ACES; 0 = display range only, no curve
uniform int overlay;          // 1 = keep the image's alpha so it blends over earlier cameras
uniform vec2 sceneTexel;      // one texel of the scene image
out vec4 finalColor;
// The fitted curve expects scene values scaled by 0.6 to match the reference transform.
vec3 aces(vec3 x) { x *= 0.6; return clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0); }
vec3 toSrgb(vec3 c) { return mix(c * 12.92, 1.055 * pow(c, vec3(1.0 / 2.4)) - 0.055, step(0.0031308, c)); }
// Without a curve, a colour beyond the display range is scaled back by its brightest channel: clamping each
// channel alone turns a bright blue sky white.
vec3 displayClamp(vec3 c) { c = max(c, vec3(0.0)); float m = max(c.r, max(c.g, c.b)); return m > 1.0 ? c / m : c; }
vec3 glow(vec2 uv)
{
#ifndef WIDE_BLOOM
    return texture(bloomTex, uv).rgb;
#else
    vec2 t = bloomTexel;
    vec3 s = texture(bloomTex, uv).rgb * 4.0;
    s += (texture(bloomTex, uv + vec2(t.x, 0.0)).rgb + texture(bloomTex, uv - vec2(t.x, 0.0)).rgb
        + texture(bloomTex, uv + vec2(0.0, t.y)).rgb + texture(bloomTex, uv - vec2(0.0, t.y)).rgb) * 2.0;
    s += texture(bloomTex, uv + t).rgb + texture(bloomTex, uv - t).rgb
        + texture(bloomTex, uv + vec2(t.x, -t.y)).rgb + texture(bloomTex, uv + vec2(-t.x, t.y)).rgb;
    return s / 16.0;
#endif
}
vec3 display(vec3 hdr) { hdr *= exposureScale; return tonemap == 1 ? aces(max(hdr, vec3(0.0))) : displayClamp(hdr); }
// Perceptual brightness for finding edges: a cheap curve in place of the full mapping.
float lumaOf(vec3 hdr) { float y = dot(hdr * exposureScale, vec3(0.299, 0.587, 0.114)); return sqrt(y / (1.0 + y)); }
#ifdef FXAA
// FXAA's fast form while the image is mapped: the edge's direction from four corner taps (each between four
// texels, so the four see the whole 3 x 3 neighbourhood), then a short blur along it.
vec3 smoothed(vec3 centre)
{
    vec2 uv = fragTexCoord, t = sceneTexel;
    float lM = lumaOf(centre);
    float lNW = lumaOf(texture(texture0, uv + vec2(-0.5, 0.5) * t).rgb);
    float lNE = lumaOf(texture(texture0, uv + vec2(0.5, 0.5) * t).rgb);
    float lSW = lumaOf(texture(texture0, uv + vec2(-0.5, -0.5) * t).rgb);
    float lSE = lumaOf(texture(texture0, uv + vec2(0.5, -0.5) * t).rgb);
    float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
    float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
    if (lMax - lMin < max(0.0312, lMax * 0.125)) return centre;
    vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
    float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 0.0078125);
    dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0)) * t;
    vec3 a = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
    vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
    float lB = lumaOf(b);
    return lB < lMin || lB > lMax ? a : b;
}
#endif
void main()
{
    vec4 src = texture(texture0, fragTexCoord);
#ifdef FXAA
    vec3 hdr = smoothed(src.rgb);
#else
    vec3 hdr = src.rgb;
#endif
    if (bloomIntensity > 0.0) hdr += glow(fragTexCoord) * bloomIntensity;
    finalColor = vec4(toSrgb(display(hdr)), overlay == 1 ? clamp(src.a, 0.0, 1.0) : 1.0);
}
