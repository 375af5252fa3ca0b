#version 330
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec2 texelStep;   // one source texel along the blur axis; (0, 0) = bright pass
uniform float threshold;
uniform float scatter;
out vec4 finalColor;
void main()
{
    if (texelStep == vec2(0.0))
    {
        vec3 c = texture(texture0, fragTexCoord).rgb;
        float b = max(c.r, max(c.g, c.b));
        finalColor = vec4(c * max(b - threshold, 0.0) / max(b, 0.0001), 1.0);
        return;
    }
    // 9-tap Gaussian; scatter widens the taps.
    float w[5] = float[](0.227027, 0.1945946, 0.1216216, 0.054054, 0.016216);
    vec2 stepUv = texelStep * (0.5 + scatter * 1.5);
    vec3 sum = texture(texture0, fragTexCoord).rgb * w[0];
    for (int i = 1; i < 5; i++)
    {
        sum += texture(texture0, fragTexCoord + stepUv * float(i)).rgb * w[i];
        sum += texture(texture0, fragTexCoord - stepUv * float(i)).rgb * w[i];
    }
    finalColor = vec4(sum, 1.0);
}
