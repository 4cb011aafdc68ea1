#version 330
// One directional light plus ambient, an emissive term and soft distance fog.

in vec3 fragWorld;
in vec3 fragNormal;
in vec4 fragColor;
in vec4 fragEmissive;           // rgb emissive; a = 1 for unlit

uniform vec3 lightDirection;   // the way the light travels, normalised
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 cameraPosition;
uniform vec3 fogColor;
uniform vec2 fogRange;         // distance where fog starts, distance where it is complete

out vec4 finalColor;

void main()
{
    vec3 normal = normalize(fragNormal);
    float diffuse = max(dot(normal, -lightDirection), 0.0);
    vec3 light = fragEmissive.a > 0.5 ? vec3(1.0) : ambientColor + lightColor * diffuse;
    vec3 lit = fragColor.rgb * light + fragEmissive.rgb;
    float fog = smoothstep(fogRange.x, fogRange.y, distance(fragWorld, cameraPosition));
    finalColor = vec4(mix(lit, fogColor, fog), fragColor.a);
}
