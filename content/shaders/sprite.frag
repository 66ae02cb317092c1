#version 330
// Plain sprite colour: texture times vertex colour.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec2 fragWorldPos;
uniform sampler2D texture0;
out vec4 finalColor;

void main()
{
    finalColor = texture(texture0, fragTexCoord) * fragColor;
}
