#version 330
// Dark matter bends the air: a lens that darkens towards its heart, swirled rings and a bright violet rim,
// all as strong as _Strength (0 is nothing at all).
in vec2 fragTexCoord;
in vec4 fragColor;
in vec2 fragWorldPos;
uniform sampler2D texture0;
uniform float _Strength;
out vec4 finalColor;

void main()
{
    vec2 p = fragTexCoord * 2.0 - 1.0;
    float r = length(p);
    if (r >= 1.0)
        discard;
    float a = atan(p.y, p.x);
    // Rings pulled round into a spiral, thinner towards the centre.
    float swirl = 0.5 + 0.5 * sin(a * 3.0 + r * 18.0 - fragWorldPos.x * 0.02);
    float rim = smoothstep(0.65, 0.92, r) * (1.0 - smoothstep(0.92, 1.0, r));
    float heart = 1.0 - smoothstep(0.0, 0.55, r);
    vec3 deep = vec3(0.05, 0.0, 0.1);
    vec3 violet = vec3(0.62, 0.36, 1.0);
    vec3 colour = mix(deep, violet, rim + swirl * 0.25 * (1.0 - heart));
    float alpha = (heart * 0.55 + rim * 0.8 + swirl * 0.18 * (1.0 - r)) * clamp(_Strength / 0.35, 0.0, 1.5);
    finalColor = vec4(colour, clamp(alpha, 0.0, 1.0)) * fragColor;
}
