#version 330
// Shadow pass: position only, so the driver fetches and transforms nothing else.
in vec3 vertexPosition;
uniform mat4 mvp;
void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
