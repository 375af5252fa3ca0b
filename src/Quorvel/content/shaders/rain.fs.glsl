#version 330
// Water on the windshield. Stage 0 draws drop stamps (corner in drop radii, radius and streak, alpha, speed,
// seed, size) into a glass-space water texture; stage 1 draws the glass overlay from it: mist, bright drop
// edges and the scene behind bent through the water.
in vec2 fragTexCoord;
in vec2 fragTexCoord2;
in vec4 fragColor;
uniform sampler2D texture0;   // stage 1: the water texture
uniform sampler2D texture1;   // stage 1: a copy of the scene drawn so far
uniform int rainStage;
uniform vec2 waterTexel;
uniform vec2 viewSize;
uniform float mist;
out vec4 finalColor;

float stamp(vec2 p, float stretch)
{
    float head = 1.0 - smoothstep(0.75, 1.0, length(p));
    float tail = 0.0;
    if (p.y < 0.0 && p.y > -(stretch + 1.0))
    {
        float t = -p.y / (stretch + 1.0);
        float w = mix(0.7, 0.12, t);
        tail = (1.0 - smoothstep(w * 0.6, w, abs(p.x))) * (1.0 - t) * 0.7;
    }
    return max(head, tail);
}

void main()
{
    if (rainStage == 0)
    {
        float alpha = fragColor.r;
        float size = fragColor.a;
        float w = stamp(fragTexCoord, fragTexCoord2.y) * alpha * (0.45 + 0.55 * size);
        finalColor = vec4(w, w, w, 1.0);
        return;
    }
    vec2 uv = fragTexCoord;
    float w = texture(texture0, uv).r;
    float wx = texture(texture0, uv + vec2(waterTexel.x, 0.0)).r - texture(texture0, uv - vec2(waterTexel.x, 0.0)).r;
    float wy = texture(texture0, uv + vec2(0.0, waterTexel.y)).r - texture(texture0, uv - vec2(0.0, waterTexel.y)).r;
    vec2 slope = vec2(wx, wy);
    vec2 screen = gl_FragCoord.xy / viewSize;
    vec3 behind = texture(texture1, clamp(screen - slope * 0.025, 0.0, 1.0)).rgb;
    // Old wet streaks fade out faintly; drops themselves show their edges and bend the view.
    float edge = clamp(length(slope) * 2.0, 0.0, 1.0) * smoothstep(0.2, 0.6, w);
    float cover = smoothstep(0.15, 0.8, w);
    vec3 fog = vec3(0.55, 0.58, 0.62) * (0.35 + 0.4 * dot(behind, vec3(0.33)));
    vec3 col = mix(behind, fog, mist * 0.55 * (1.0 - cover));
    col += vec3(0.9, 0.95, 1.0) * edge * 0.3;
    float a = clamp(cover * 0.85 + mist * 0.45 + edge * 0.25, 0.0, 1.0);
    finalColor = vec4(col, a);
}
