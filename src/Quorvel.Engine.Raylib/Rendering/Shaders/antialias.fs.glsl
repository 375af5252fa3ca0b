#version 330
// The fine anti-aliasing (SMAA) on the display image: finds the edge through a pixel from the luma of its
// neighbours, follows it both ways to its ends and blends across it by where along the edge the pixel lies.
// (The fast mode runs inside the tonemap pass.)
in vec2 fragTexCoord;
uniform sampler2D texture0; // display values (sRGB)
uniform vec2 texel;         // one source texel
uniform int searchSteps;    // how far each way the edge is followed
uniform float subpixel;     // 0..1 softening of single-pixel detail
out vec4 finalColor;
float luma(vec2 uv) { return dot(texture(texture0, uv).rgb, vec3(0.299, 0.587, 0.114)); }
void main()
{
    vec2 uv = fragTexCoord;
    vec4 centre = texture(texture0, uv);
    float lM = dot(centre.rgb, vec3(0.299, 0.587, 0.114));
    float lN = luma(uv + vec2(0.0, texel.y));
    float lS = luma(uv - vec2(0.0, texel.y));
    float lE = luma(uv + vec2(texel.x, 0.0));
    float lW = luma(uv - vec2(texel.x, 0.0));
    float lMax = max(lM, max(max(lN, lS), max(lE, lW)));
    float lMin = min(lM, min(min(lN, lS), min(lE, lW)));
    float range = lMax - lMin;
    if (range < max(0.0312, lMax * 0.125)) { finalColor = centre; return; }
    float lNE = luma(uv + texel);
    float lNW = luma(uv + vec2(-texel.x, texel.y));
    float lSE = luma(uv + vec2(texel.x, -texel.y));
    float lSW = luma(uv - texel);

    float average = (2.0 * (lN + lS + lE + lW) + lNE + lNW + lSE + lSW) / 12.0;
    float sub = smoothstep(0.0, 1.0, clamp(abs(average - lM) / range, 0.0, 1.0));
    sub = sub * sub * subpixel;

    float edgeH = abs(lNW + lNE - 2.0 * lN) + 2.0 * abs(lW + lE - 2.0 * lM) + abs(lSW + lSE - 2.0 * lS);
    float edgeV = abs(lNW + lSW - 2.0 * lW) + 2.0 * abs(lN + lS - 2.0 * lM) + abs(lNE + lSE - 2.0 * lE);
    bool horizontal = edgeH >= edgeV;
    float across = horizontal ? texel.y : texel.x;
    float lPos = horizontal ? lN : lE;
    float lNeg = horizontal ? lS : lW;
    float gPos = abs(lPos - lM), gNeg = abs(lNeg - lM);
    float edgeLuma = (lPos + lM) * 0.5;
    float gradient = gPos;
    if (gNeg > gPos) { across = -across; edgeLuma = (lNeg + lM) * 0.5; gradient = gNeg; }

    vec2 along = horizontal ? vec2(texel.x, 0.0) : vec2(0.0, texel.y);
    vec2 onEdge = uv + (horizontal ? vec2(0.0, across * 0.5) : vec2(across * 0.5, 0.0));
    float limit = gradient * 0.25;
    vec2 uvP = onEdge + along, uvN = onEdge - along;
    float dP = luma(uvP) - edgeLuma, dN = luma(uvN) - edgeLuma;
    bool doneP = abs(dP) >= limit, doneN = abs(dN) >= limit;
    for (int i = 1; i < 16; i++)
    {
        if (i >= searchSteps || (doneP && doneN)) break;
        float stride = i < 3 ? 1.0 : 2.0;
        if (!doneP) { uvP += along * stride; dP = luma(uvP) - edgeLuma; doneP = abs(dP) >= limit; }
        if (!doneN) { uvN -= along * stride; dN = luma(uvN) - edgeLuma; doneN = abs(dN) >= limit; }
    }
    float distP = horizontal ? uvP.x - uv.x : uvP.y - uv.y;
    float distN = horizontal ? uv.x - uvN.x : uv.y - uvN.y;
    bool nearP = distP < distN;
    float dist = min(distP, distN);
    float span = max(distP + distN, 1e-6);
    bool centreBelow = lM < edgeLuma;
    bool endsRight = ((nearP ? dP : dN) < 0.0) != centreBelow;
    float blend = max(endsRight ? 0.5 - dist / span : 0.0, sub);
    vec2 at = uv + (horizontal ? vec2(0.0, blend * across) : vec2(blend * across, 0.0));
    finalColor = vec4(texture(texture0, at).rgb, centre.a);
}
