#version 330
// The colour from lit_instanced.vs, fogged there already; with FOG_PER_PIXEL defined (for objects
// too large to fog at their corners, such as a ground plane hundreds of units wide with four
// vertices) the soft distance fog is worked out here, a pixel at a time.

in vec4 fragColor;

#ifdef FOG_PER_PIXEL
in vec3 fragWorld;

uniform vec3 cameraPosition;
uniform vec3 fogColor;
uniform vec2 fogRange;         // distance where fog starts, distance where it is complete
#endif

out vec4 finalColor;

void main()
{
#ifdef FOG_PER_PIXEL
    float fog = smoothstep(fogRange.x, fogRange.y, distance(fragWorld, cameraPosition));
    finalColor = vec4(mix(fragColor.rgb, fogColor, fog), fragColor.a);
#else
    finalColor = fragColor;
#endif
}
