#version 330
// Draws the old background outside a growing circle and the new one inside it, with a glowing rim.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec2 fragWorldPos;

uniform sampler2D texture0;
uniform sampler2D _AltTex;
uniform vec4 _AltRect;
uniform vec4 _MainRect;
uniform vec4 _AmbushWaveCenter;
uniform float _AmbushWaveRadius;
uniform float _AmbushWaveSoftness;
uniform vec4 _AmbushEdgeColor;

out vec4 finalColor;

void main()
{
    vec4 mainColor = texture(texture0, fragTexCoord);
    vec2 local = (fragTexCoord - _MainRect.xy) / max(_MainRect.zw, vec2(1e-5));
    vec4 altColor = texture(_AltTex, _AltRect.xy + local * _AltRect.zw);

    float soft = max(_AmbushWaveSoftness, 1e-3);
    float dist = distance(fragWorldPos, _AmbushWaveCenter.xy);
    // 1 well inside the circle, 0 outside, a soft band at the rim.
    float inside = 1.0 - smoothstep(_AmbushWaveRadius - soft, _AmbushWaveRadius + soft, dist);
    vec4 color = mix(mainColor, altColor, inside);

    // The rim glows only while the wave is on screen; it fades out once the circle has passed.
    float rim = exp(-pow((dist - _AmbushWaveRadius) / (soft * 0.6), 2.0));
    float rimAlpha = rim * max(mainColor.a, altColor.a) * _AmbushEdgeColor.a;
    color.rgb = mix(color.rgb, _AmbushEdgeColor.rgb, clamp(rimAlpha * 0.75, 0.0, 1.0));
    color.rgb += _AmbushEdgeColor.rgb * rimAlpha * 0.35;

    finalColor = color * fragColor;
}
