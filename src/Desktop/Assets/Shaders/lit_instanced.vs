#version 330
// Lit mesh, drawn instanced: every instance brings its own model matrix, colour and emissive
// colour, so all objects that share a mesh go to the GPU in one call. The light (one directional
// light plus ambient, and the emissive term) is worked out here, once a vertex: the boxes, planes
// and caps that make up most of the screen have one normal a face, so the pixels come out as
// they would lit one by one.
// The fog is worked out here too, and the rasteriser only interpolates the finished colour: for
// an object small beside the fog's range the fog between its corners is all but straight, and the
// per-pixel fog was a quarter of the software rasteriser's work. Objects too large for that (the
// ground) are drawn with FOG_PER_PIXEL defined, which hands the world position on to lit.fs.
// With WORLD_VERTICES defined the meshes come already placed (WorldMeshBuffer): every vertex in
// world space with its normal there (normalised here), and its instance's colours.

layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec3 vertexNormal;
#ifdef WORLD_VERTICES
layout(location = 2) in vec4 instanceColor;
layout(location = 3) in vec4 instanceEmissive;
#else
layout(location = 2) in mat4 instanceModel;     // takes locations 2 to 5
layout(location = 6) in vec4 instanceColor;
layout(location = 7) in vec4 instanceEmissive;  // rgb added after lighting; a = 1 for unlit
#endif

uniform mat4 viewProjection;
uniform vec3 lightDirection;   // the way the light travels, normalised
uniform vec3 lightColor;
uniform vec3 ambientColor;

#ifdef FOG_PER_PIXEL
out vec3 fragWorld;
out vec4 fragColor;            // lit colour before fog, and the instance's alpha
#else
uniform vec3 cameraPosition;
uniform vec3 fogColor;
uniform vec2 fogRange;         // distance where fog starts, distance where it is complete

out vec4 fragColor;            // lit and fogged colour, and the instance's alpha
#endif

void main()
{
#ifdef WORLD_VERTICES
    vec4 world = vec4(vertexPosition, 1.0);
    vec3 normal = normalize(vertexNormal);
#else
    vec4 world = instanceModel * vec4(vertexPosition, 1.0);
    // The cofactor matrix is the inverse transpose up to a scale that normalising removes, so
    // normals stay perpendicular under non-uniform scale, for three cross products a vertex.
    vec3 c0 = instanceModel[0].xyz;
    vec3 c1 = instanceModel[1].xyz;
    vec3 c2 = instanceModel[2].xyz;
    vec3 normal = normalize(mat3(cross(c1, c2), cross(c2, c0), cross(c0, c1)) * vertexNormal);
#endif
    float diffuse = max(dot(normal, -lightDirection), 0.0);
    vec3 light = instanceEmissive.a > 0.5 ? vec3(1.0) : ambientColor + lightColor * diffuse;
    vec3 lit = instanceColor.rgb * light + instanceEmissive.rgb;
#ifdef FOG_PER_PIXEL
    fragColor = vec4(lit, instanceColor.a);
    fragWorld = world.xyz;
#else
    float fog = smoothstep(fogRange.x, fogRange.y, distance(world.xyz, cameraPosition));
    fragColor = vec4(mix(lit, fogColor, fog), instanceColor.a);
#endif
    gl_Position = viewProjection * world;
}
