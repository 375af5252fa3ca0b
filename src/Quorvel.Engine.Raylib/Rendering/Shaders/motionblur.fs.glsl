#version 330
// Camera motion blur: each pixel's depth places it in the world, last frame's camera says where it was on
// screen, and the image is averaged along that path.
in vec2 fragTexCoord;
uniform sampler2D texture0;   // linear HDR scene
uniform sampler2D sceneDepth; // the world's depth
uniform mat4 reproject;       // this frame's clip space to last frame's
uniform float intensity;      // share of the frame's movement blurred
uniform int samples;
out vec4 finalColor;
void main()
{
    vec2 uv = fragTexCoord;
    float d = texture(sceneDepth, uv).r;
    vec4 before = reproject * vec4(uv * 2.0 - 1.0, d * 2.0 - 1.0, 1.0);
    vec2 velocity = (uv - (before.xy / before.w * 0.5 + 0.5)) * intensity;
    // A cut or a teleport is no movement to smear.
    float len = length(velocity);
    if (len > 0.05) velocity *= 0.05 / len;
    vec4 src = texture(texture0, uv);
    if (len < 0.0005) { finalColor = src; return; }
    vec3 sum = vec3(0.0);
    for (int i = 0; i < samples; i++)
        sum += texture(texture0, uv + velocity * (float(i) / float(samples - 1) - 0.5)).rgb;
    finalColor = vec4(sum / float(samples), src.a);
}
