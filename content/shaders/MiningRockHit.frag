#version 330
// The mine's rock: up to 8 cracks that grow from their hit points, glow, dent the stone and fade, plus a flash ring.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec2 fragWorldPos;

uniform sampler2D texture0;
// xy: the crack's centre in the sprite's 0..1 space, z: its seed, w: its alpha.
uniform vec4 _CrackData[8];
// x: glow, y: growth 0..1, z: dent, w: size.
uniform vec4 _CrackParams[8];
uniform vec4 _FlashColor;
uniform float _FlashAmount;
uniform float _FlashRing;

out vec4 finalColor;

float hash(float n) { return fract(sin(n) * 43758.5453); }

// Distance to the crack's jagged rays: five rays, each bent twice.
float crackDistance(vec2 p, float seed, float len)
{
    float best = 1e5;
    for (int r = 0; r < 5; r++)
    {
        float fr = float(r);
        float a = seed * 6.2831 + fr * 1.2566 + (hash(seed * 17.0 + fr) - 0.5) * 0.9;
        vec2 dir = vec2(cos(a), sin(a));
        vec2 side = vec2(-dir.y, dir.x);
        vec2 prev = vec2(0.0);
        for (int k = 1; k <= 3; k++)
        {
            float fk = float(k);
            float t = fk / 3.0;
            vec2 next = dir * len * t + side * (hash(seed * 31.0 + fr * 7.0 + fk) - 0.5) * len * 0.35;
            vec2 pa = p - prev;
            vec2 ba = next - prev;
            float h = clamp(dot(pa, ba) / max(dot(ba, ba), 1e-6), 0.0, 1.0);
            // Thinner toward the tip.
            float width = mix(1.0, 0.35, (fk - 1.0 + h) / 3.0);
            best = min(best, length(pa - ba * h) / width);
            prev = next;
        }
    }
    return best;
}

void main()
{
    vec4 base = texture(texture0, fragTexCoord);
    vec3 color = base.rgb;
    float glow = 0.0;
    for (int i = 0; i < 8; i++)
    {
        vec4 d = _CrackData[i];
        vec4 q = _CrackParams[i];
        if (d.w <= 0.001)
            continue;
        vec2 p = fragTexCoord - d.xy;
        float size = max(q.w, 0.05);
        float dist = crackDistance(p, d.z, size * q.y);
        float line = 1.0 - smoothstep(0.004, 0.012, dist);
        float halo = exp(-dist * 60.0);
        float dent = exp(-dot(p, p) / max(size * size * 0.08, 1e-5)) * q.z;
        color *= 1.0 - (line * 0.75 + dent * 0.35) * d.w;
        glow += (halo * 0.6 + line * 0.4) * q.x * d.w;
    }
    color += vec3(1.0, 0.62, 0.25) * glow;
    float r = distance(fragTexCoord, vec2(0.5));
    float ring = exp(-pow((r - _FlashRing) / 0.05, 2.0));
    color = mix(color, _FlashColor.rgb, clamp(_FlashAmount * (0.35 + ring * 0.65), 0.0, 1.0));
    finalColor = vec4(color, base.a) * fragColor;
}
