#version 330
// The cockpit's road map: heading-up, the player's arrow at the centre, the finish and the rivals on top.
in vec3 fragPosition;
in vec2 fragTexCoord;
uniform sampler2D texture0;   // road (red) and road with its edge band (green)
uniform vec4 mapRoadRect;     // world x, z of the lower corner; side, side
uniform vec4 mapPlayer;       // world x, z, yaw (rad), metres tall
uniform vec4 mapScreen;       // aspect, brightness, time, rival count
uniform vec4 mapFinish;       // world x, z, yaw (rad), present
uniform vec4 mapRivals[16];
uniform vec3 mapAccent;       // linear
out vec4 finalColor;

// Screen position (metres, x right, y up from the player) of a world point.
vec2 toScreen(vec2 world)
{
    vec2 d = world - mapPlayer.xy;
    float s = sin(mapPlayer.z), c = cos(mapPlayer.z);
    return vec2(d.x * c - d.y * s, d.x * s + d.y * c);
}

float insideTriangle(vec2 p, vec2 a, vec2 b, vec2 c)
{
    float d1 = (p.x - b.x) * (a.y - b.y) - (a.x - b.x) * (p.y - b.y);
    float d2 = (p.x - c.x) * (b.y - c.y) - (b.x - c.x) * (p.y - c.y);
    float d3 = (p.x - a.x) * (c.y - a.y) - (c.x - a.x) * (p.y - a.y);
    bool neg = d1 < 0.0 || d2 < 0.0 || d3 < 0.0;
    bool pos = d1 > 0.0 || d2 > 0.0 || d3 > 0.0;
    return (neg && pos) ? 0.0 : 1.0;
}

void main()
{
    float tall = mapPlayer.w;
    vec2 m = vec2((fragTexCoord.x - 0.5) * mapScreen.x, fragTexCoord.y - 0.5) * tall;
    float s = sin(mapPlayer.z), c = cos(mapPlayer.z);
    // Screen up is the player's forward (sin yaw, cos yaw) in world x, z; screen right is (cos yaw, −sin yaw).
    vec2 world = mapPlayer.xy + vec2(c, -s) * m.x + vec2(s, c) * m.y;
    vec2 uv = (world - mapRoadRect.xy) / mapRoadRect.zw;
    vec2 rg = (uv.x < 0.0 || uv.y < 0.0 || uv.x > 1.0 || uv.y > 1.0) ? vec2(0.0) : texture(texture0, uv).rg;

    vec3 col = vec3(0.0);
    col = mix(col, mapAccent * 0.55, clamp(rg.g - rg.r, 0.0, 1.0));
    col = mix(col, vec3(0.16, 0.17, 0.19) + mapAccent * 0.08, rg.r);

    float px = tall / 300.0; // about a screen pixel in metres
    if (mapFinish.w > 0.5)
    {
        vec2 f = toScreen(mapFinish.xy) - m;
        float fs = sin(mapFinish.z - mapPlayer.z), fc = cos(mapFinish.z - mapPlayer.z);
        vec2 along = vec2(fc * f.x - fs * f.y, fs * f.x + fc * f.y);
        if (abs(along.y) < 2.0 && abs(along.x) < 8.0)
        {
            float check = mod(floor(along.x / 2.0) + floor((along.y + 2.0) / 2.0), 2.0);
            col = mix(vec3(0.02), vec3(1.0), check);
        }
    }
    int n = int(mapScreen.w + 0.5);
    for (int i = 0; i < 16; i++)
    {
        if (i >= n) break;
        float d = length(toScreen(mapRivals[i].xy) - m);
        col = mix(col, vec3(1.0, 0.35, 0.12), 1.0 - smoothstep(tall / 60.0, tall / 60.0 + px, d));
    }
    // The player's arrow, pointing up.
    // About a tenth of the screen's height, whatever the scale.
    float a = tall / 20.0;
    float arrow = insideTriangle(m, vec2(0.0, a), vec2(-0.65 * a, -0.7 * a), vec2(0.65 * a, -0.7 * a))
        * (1.0 - insideTriangle(m, vec2(0.0, -0.2 * a), vec2(-0.66 * a, -0.72 * a), vec2(0.66 * a, -0.72 * a)));
    col = mix(col, vec3(1.0), arrow);

    vec2 edge = min(fragTexCoord, 1.0 - fragTexCoord);
    float vignette = smoothstep(0.0, 0.04, min(edge.x / mapScreen.x, edge.y));
    finalColor = vec4(col * mapScreen.y * vignette, 1.0);
}
