#version 330
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;
in vec2 fragTexCoord2;
in vec4 fragTangent;
uniform sampler2D texture0;
uniform sampler2D texture1;  // wrap map, read through the second UV set
uniform sampler2D texture2;  // normal map
uniform sampler2D wrapMask; // red: where the wrap may lie, read through the second UV set
uniform int useWrap;
uniform int useWrapMask;
uniform float wrapBlend;
uniform int useNormalMap;
uniform float normalScale;
uniform float coatMask;
uniform sampler2D shadowMap;
uniform sampler2D maskMap;      // r metallic, g occlusion, a smoothness
uniform sampler2D emissiveMap;
uniform int useMaskMap;
uniform int useEmissiveMap;
uniform mat4 lightVP;
uniform int useShadow;
uniform float shadowStrength;
uniform int texLinear;
uniform vec4 baseColor;      // linear
uniform vec3 emissive;       // linear, HDR, exposure applied
uniform float metallicValue;
uniform float smoothnessValue;
float metallic;
float smoothness;
uniform float alphaCutoff;   // < 0 = off
uniform vec3 sunDir;         // direction light travels
uniform vec3 sunColor;       // linear × drawn intensity
uniform vec3 ambientSky;
uniform vec3 ambientEquator;
uniform vec3 ambientGround;
uniform samplerCube envMap;  // the sky probe, linear HDR
uniform int useEnvMap;
#define MAX_LIGHTS 8
uniform int lightCount;
uniform vec4 lightPosRange[MAX_LIGHTS];  // xyz position, w range
uniform vec4 lightColorType[MAX_LIGHTS]; // rgb drawn colour, w 0 point / 1 spot
uniform vec4 lightDirCos[MAX_LIGHTS];    // xyz direction, w cos of the outer half-angle
uniform float lightCosInner[MAX_LIGHTS];
out vec4 finalColor;
#include common

// Blinn-Phong stand-in for metallic/smoothness, plus a glossy clear-coat lobe weighted by the coat mask.
vec3 brdf(vec3 n, vec3 v, vec3 l, vec3 albedo, vec3 radiance)
{
    float ndl = max(dot(n, l), 0.0);
    if (ndl <= 0.0) return vec3(0.0);
    vec3 h = normalize(l + v);
    float ndh = max(dot(n, h), 0.0);
    float shininess = exp2(10.0 * smoothness + 1.0);
    vec3 f0 = mix(vec3(0.04), albedo, metallic);
    vec3 specular = f0 * pow(ndh, shininess) * (shininess + 8.0) / 8.0;
    specular += vec3(0.04 * coatMask) * pow(ndh, 1024.0) * 129.0;
    vec3 diffuse = albedo * (1.0 - metallic);
    return (diffuse + specular) * radiance * ndl;
}

// The share of the surroundings a surface reflects, by its specular colour, roughness and viewing angle: the
// usual analytic fit of the split-sum lookup, which stays low at grazing angles on rough surfaces.
vec3 envBrdf(vec3 f0, float rough, float ndv)
{
    vec4 r = rough * vec4(-1.0, -0.0275, -0.572, 0.022) + vec4(1.0, 0.0425, 1.04, -0.04);
    float a = min(r.x * r.x, exp2(-9.28 * ndv)) * r.x + r.y;
    vec2 ab = vec2(-1.04, 1.04) * a + r.zw;
    return f0 * ab.x + ab.y;
}

// Taps of a Poisson disc of unit radius: any first n of them spread evenly enough.
const vec2 shadowDisc[16] = vec2[](
    vec2(-0.613, 0.617), vec2(0.170, -0.040), vec2(-0.299, -0.791), vec2(0.645, 0.493),
    vec2(-0.651, -0.118), vec2(0.421, -0.736), vec2(-0.039, 0.917), vec2(0.919, -0.186),
    vec2(-0.957, 0.290), vec2(0.247, 0.495), vec2(-0.315, 0.202), vec2(0.567, 0.045),
    vec2(-0.708, -0.577), vec2(0.015, -0.506), vec2(0.766, -0.620), vec2(0.333, 0.934));
uniform int shadowSamples;
uniform float shadowRadius;  // texels

// Percentage-closer filter over the sun's shadow map: taps on a disc turned per pixel; 1 = lit.
float sunShadow(vec3 worldPos, vec3 n)
{
    if (useShadow == 0) return 1.0;
    vec4 lp = lightVP * vec4(worldPos + n * 0.05, 1.0);
    vec3 p = lp.xyz / lp.w * 0.5 + 0.5;
    if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
    vec2 texel = 1.0 / vec2(textureSize(shadowMap, 0));
    float turn = 6.2831853 * fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
    mat2 spin = mat2(cos(turn), sin(turn), -sin(turn), cos(turn)) * shadowRadius;
    int taps = clamp(shadowSamples, 1, 16);
    float lit = 0.0;
    for (int i = 0; i < taps; i++)
        lit += p.z - 0.002 <= texture(shadowMap, p.xy + spin * shadowDisc[i] * texel).r ? 1.0 : 0.0;
    return mix(1.0, lit / float(taps), shadowStrength);
}

void main()
{
    vec4 tex = texture(texture0, fragTexCoord);
    if (texLinear == 0) tex.rgb = toLinear(tex.rgb);
    metallic = metallicValue;
    smoothness = smoothnessValue;
    float occlusion = 1.0;
    if (useMaskMap == 1)
    {
        vec4 mask = texture(maskMap, fragTexCoord);
        metallic *= mask.r;
        occlusion = mask.g;
        smoothness *= mask.a;
    }
    vec3 emission = emissive;
    if (useEmissiveMap == 1) emission *= toLinear(texture(emissiveMap, fragTexCoord).rgb);
    vec4 albedo = baseColor * tex * vec4(toLinear(fragColor.rgb), fragColor.a);
    if (useWrap == 1)
    {
        vec4 wrap = texture(texture1, fragTexCoord2);
        float cover = wrap.a * wrapBlend;
        if (useWrapMask == 1) cover *= texture(wrapMask, fragTexCoord2).r;
        albedo.rgb = mix(albedo.rgb, toLinear(wrap.rgb), clamp(cover, 0.0, 1.0));
    }
#ifdef ALPHA_TEST
    if (alphaCutoff >= 0.0 && albedo.a < alphaCutoff) discard;
#endif
    vec3 n = normalize(fragNormal);
    if (useNormalMap == 1)
    {
        vec3 t = normalize(fragTangent.xyz - n * dot(n, fragTangent.xyz));
        vec3 b = cross(n, t) * (fragTangent.w < 0.0 ? -1.0 : 1.0);
        vec3 m = texture(texture2, fragTexCoord).xyz * 2.0 - 1.0;
        m.xy *= normalScale;
        n = normalize(t * m.x + b * m.y + n * m.z);
    }
    vec3 v = normalize(viewPos - fragPosition);
    vec3 color = brdf(n, v, -sunDir, albedo.rgb, sunColor * sunShadow(fragPosition, normalize(fragNormal)));
    for (int i = 0; i < lightCount; i++)
    {
        vec3 toLight = lightPosRange[i].xyz - fragPosition;
        float d2 = max(dot(toLight, toLight), 0.0001);
        vec3 l = toLight * inversesqrt(d2);
        float r = lightPosRange[i].w;
        float win = clamp(1.0 - (d2 * d2) / (r * r * r * r), 0.0, 1.0);
        float att = win * win / d2;
        if (lightColorType[i].w > 0.5)
        {
            float cd = dot(-l, lightDirCos[i].xyz);
            att *= smoothstep(lightDirCos[i].w, max(lightCosInner[i], lightDirCos[i].w + 0.0001), cd);
        }
        color += brdf(n, v, l, albedo.rgb, lightColorType[i].rgb * att);
    }
    float up = n.y;
    vec3 ambient = up >= 0.0 ? mix(ambientEquator, ambientSky, up) : mix(ambientEquator, ambientGround, -up);
    vec3 diffuseShare = vec3(1.0);
    if (useEnvMap == 1)
    {
        // The sky mirrored in the surface: sharp on smooth surfaces, towards the sky above the normal on rough
        // ones. The probe holds the sky alone, so directions at and below the horizon, where the world would
        // stand, fade out. What is reflected no longer reaches the surface as diffuse light.
        float rough = 1.0 - smoothness;
        vec3 dir = normalize(mix(reflect(-v, n), n, rough * rough));
        vec3 f0 = mix(vec3(0.04), albedo.rgb, metallic);
        vec3 reflected = envBrdf(f0, rough, max(dot(n, v), 0.0)) * smoothstep(-0.3, 0.5, dir.y);
        color += texture(envMap, dir).rgb * reflected * occlusion;
        diffuseShare = 1.0 - reflected;
    }
    color += ambient * albedo.rgb * occlusion * diffuseShare + emission;
    finalColor = vec4(applyFog(color, fragPosition), albedo.a);
}
