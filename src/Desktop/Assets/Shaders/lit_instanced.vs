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
out vec3 fragLocal;
out vec4 fragColor;
out vec3 fragEmissive;
flat out float fragUnlit;

void main()
{
    vec4 world = instanceModel * vec4(vertexPosition, 1.0);
    // The inverse transpose keeps normals perpendicular under non-uniform scale.
    mat3 normalMatrix = transpose(inverse(mat3(instanceModel)));
    fragWorld = world.xyz;
    fragNormal = normalMatrix * vertexNormal;
    fragLocal = vertexPosition;
    fragColor = instanceColor;
    fragEmissive = instanceEmissive.rgb;
    fragUnlit = instanceEmissive.a;
    gl_Position = viewProjection * world;
}
