#version 330
// Sways the top of a sprite sideways with the game time; the bottom (v = 0) stays rooted.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
uniform float _Time;
uniform float _Strength;
uniform float _Speed;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec2 fragWorldPos;

void main()
{
    vec3 p = vertexPosition;
    float t = _Time * _Speed;
    float sway = sin(t + p.x * 0.013) + 0.4 * sin(t * 2.3 + p.x * 0.041);
    p.x += sway * _Strength * vertexTexCoord.y;
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragWorldPos = p.xy;
    gl_Position = mvp * vec4(p, 1.0);
}
