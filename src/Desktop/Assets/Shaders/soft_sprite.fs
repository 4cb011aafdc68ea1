#version 330
// A disc inscribed in the quad: full colour inside the inner radius, fading smoothly to nothing at the rim.

in vec3 fragCorner;
in vec4 fragColor;

out vec4 finalColor;

void main()
{
    float distanceFromMiddle = length(fragCorner.xy);
    float alpha = 1.0 - smoothstep(fragCorner.z, 1.0, distanceFromMiddle);
    if (alpha <= 0.0) discard;
    finalColor = vec4(fragColor.rgb, fragColor.a * alpha);
}
