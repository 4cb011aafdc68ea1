#version 330
// Soft distance fog over the colour lit in the vertex shader. The fog stays per pixel: a ground
// plane hundreds of units wide has only four vertices.

in vec3 fragWorld;
in vec4 fragColor;

uniform vec3 cameraPosition;
uniform vec3 fogColor;
uniform vec2 fogRange;         // distance where fog starts, distance where it is complete

out vec4 finalColor;

void main()
{
    float fog = smoothstep(fogRange.x, fogRange.y, distance(fragWorld, cameraPosition));
    finalColor = vec4(mix(fragColor.rgb, fogColor, fog), fragColor.a);
}
