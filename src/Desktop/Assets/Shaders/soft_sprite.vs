#version 330
// Soft round sprites (blob shadows and particles), built on the CPU as quads in world space.

layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec3 vertexCorner;  // xy: -1 to 1 across the quad; z: where the soft edge starts (0 to 1)
layout(location = 2) in vec4 vertexColor;

uniform mat4 viewProjection;

out vec3 fragCorner;
out vec4 fragColor;

void main()
{
    fragCorner = vertexCorner;
    fragColor = vertexColor;
    gl_Position = viewProjection * vec4(vertexPosition, 1.0);
}
