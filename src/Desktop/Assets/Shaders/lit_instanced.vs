#version 330
// Lit mesh, drawn instanced: every instance brings its own model matrix, colour and emissive
// colour, so all objects that share a mesh go to the GPU in one call.

layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec3 vertexNormal;
layout(location = 2) in mat4 instanceModel;     // takes locations 2 to 5
layout(location = 6) in vec4 instanceColor;
layout(location = 7) in vec4 instanceEmissive;  // rgb added after lighting; a = 1 for unlit

uniform mat4 viewProjection;

out vec3 fragWorld;
out vec3 fragNormal;
out vec4 fragColor;
out vec4 fragEmissive;

void main()
{
    vec4 world = instanceModel * vec4(vertexPosition, 1.0);
    // The cofactor matrix is the inverse transpose up to a scale that normalising removes, so
    // normals stay perpendicular under non-uniform scale, for three cross products a vertex.
    vec3 c0 = instanceModel[0].xyz;
    vec3 c1 = instanceModel[1].xyz;
    vec3 c2 = instanceModel[2].xyz;
    fragNormal = mat3(cross(c1, c2), cross(c2, c0), cross(c0, c1)) * vertexNormal;
    fragWorld = world.xyz;
    fragColor = instanceColor;
    fragEmissive = instanceEmissive;
    gl_Position = viewProjection * world;
}
