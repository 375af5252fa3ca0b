#version 330
// Screen-space ambient occlusion from the depth buffer: points on the hemisphere over each pixel's surface are
// checked against the depth drawn there; those behind nearer surfaces (within the radius) occlude.
in vec2 fragTexCoord;
uniform sampler2D texture0;   // linear HDR scene
uniform sampler2D sceneDepth; // the world's depth
uniform vec4 depthParams;     // near, far (m), orthographic (1/0), unused
uniform vec2 tanHalf;         // tangent of half the view angle: x horizontal, y vertical
uniform float radius;         // metres
uniform float strength;       // 0..1
out vec4 finalColor;
float eyeDepth(float d)
{
    float n = depthParams.x, f = depthParams.y;
    if (depthParams.z > 0.5) return n + d * (f - n);
    float z = d * 2.0 - 1.0;
    return 2.0 * n * f / (f + n - z * (f - n));
}
vec3 viewPoint(vec2 uv, float z) { return vec3((uv * 2.0 - 1.0) * tanHalf * z, z); }
const vec3 kernel[8] = vec3[](
    vec3(0.53, 0.11, 0.34), vec3(-0.37, 0.41, 0.22), vec3(0.12, -0.55, 0.48), vec3(-0.21, -0.18, 0.71),
    vec3(0.71, -0.33, 0.17), vec3(-0.62, -0.47, 0.28), vec3(0.06, 0.78, 0.41), vec3(-0.14, 0.09, 0.93));
void main()
{
    vec4 src = texture(texture0, fragTexCoord);
    float d = texture(sceneDepth, fragTexCoord).r;
    if (d >= 1.0 || depthParams.z > 0.5) { finalColor = src; return; }
    vec3 p = viewPoint(fragTexCoord, eyeDepth(d));
    vec3 n = normalize(cross(dFdx(p), dFdy(p)));
    if (dot(n, p) > 0.0) n = -n;
    // A turn of the kernel per pixel in a 4 x 4 pattern, so the few samples do not band.
    vec2 cell = mod(gl_FragCoord.xy, 4.0);
    float a = (cell.x * 4.0 + cell.y) * 0.3927;
    vec3 r = normalize(vec3(cos(a), sin(a), 0.0));
    vec3 t = normalize(r - n * dot(r, n));
    vec3 b = cross(n, t);
    float occluded = 0.0;
    for (int i = 0; i < 8; i++)
    {
        vec3 s = p + (t * kernel[i].x + b * kernel[i].y + n * kernel[i].z) * radius;
        vec2 suv = s.xy / (s.z * tanHalf) * 0.5 + 0.5;
        float sceneZ = eyeDepth(texture(sceneDepth, suv).r);
        float near = smoothstep(0.0, 1.0, radius / max(abs(p.z - sceneZ), 1e-4));
        occluded += (sceneZ < s.z - 0.02 ? 1.0 : 0.0) * near;
    }
    float ao = 1.0 - occluded / 8.0 * strength;
    finalColor = vec4(src.rgb * ao, src.a);
}
