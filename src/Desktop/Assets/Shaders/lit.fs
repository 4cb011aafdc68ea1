#version 330
// One directional light plus ambient, an emissive term and soft distance fog.
// Mode 1 draws blob shadows: the same discs, unlit, fading out towards the rim.

in vec3 fragWorld;
in vec3 fragNormal;
in vec3 fragLocal;
in vec4 fragColor;
in vec3 fragEmissive;
flat in float fragUnlit;

uniform vec3 lightDirection;   // the way the light travels, normalised
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 cameraPosition;
uniform vec3 fogColor;
uniform vec2 fogRange;         // distance where fog starts, distance where it is complete
uniform int mode;              // 0 lit, 1 blob shadow

out vec4 finalColor;

void main()
{
    float distanceToEye = distance(fragWorld, cameraPosition);
    float fog = smoothstep(fogRange.x, fogRange.y, distanceToEye);
    if (mode == 1)
    {
        // Unit disc of radius 0.5 in its local XZ plane: dark in the middle, soft rim.
        float rim = 1.0 - smoothstep(0.15, 0.5, length(fragLocal.xz));
        finalColor = vec4(fragColor.rgb, fragColor.a * rim * (1.0 - fog));
        return;
    }
    vec3 normal = normalize(fragNormal);
    float diffuse = max(dot(normal, -lightDirection), 0.0);
    vec3 light = fragUnlit > 0.5 ? vec3(1.0) : ambientColor + lightColor * diffuse;
    vec3 lit = fragColor.rgb * light + fragEmissive;
    finalColor = vec4(mix(lit, fogColor, fog), fragColor.a);
}
