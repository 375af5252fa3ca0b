#version 330
uniform vec3 camRight;
uniform vec3 camUp;
uniform vec3 camForward;
uniform vec2 tanHalf;      // x: horizontal, y: vertical
uniform vec2 targetSize;   // pixels
uniform int orthographic;
uniform vec3 skyTop;       // linear
uniform vec3 skyMiddle;
uniform vec3 skyBottom;
uniform float diffusion;
uniform vec3 sunDir;       // direction light travels
uniform vec3 sunColor;     // linear, display scale
out vec4 finalColor;
void main()
{
    vec2 ndc = gl_FragCoord.xy / targetSize * 2.0 - 1.0;
    vec3 dir = orthographic == 1 ? camForward : normalize(camForward + ndc.x * tanHalf.x * camRight + ndc.y * tanHalf.y * camUp);
    float h = dir.y;
    float d = max(diffusion, 0.001);
    vec3 c = h >= 0.0 ? mix(skyMiddle, skyTop, smoothstep(0.0, 0.5 + d, h)) : mix(skyMiddle, skyBottom, smoothstep(0.0, d, -h));
    float s = max(dot(dir, -sunDir), 0.0);
    c += sunColor * (pow(s, 800.0) * 8.0 + pow(s, 12.0) * 0.15);
    finalColor = vec4(c, 1.0);
}
