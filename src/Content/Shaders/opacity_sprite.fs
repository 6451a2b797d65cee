#version 330

// A sprite faded by its material's opacity on top of its tint.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 _Color = vec4(1.0);
uniform float _Opacity = 1.0;

out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor * _Color;
    finalColor = vec4(c.rgb, c.a * _Opacity);
}
