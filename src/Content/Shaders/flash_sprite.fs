#version 330

// A sprite or mesh that brightens towards white by _FlashValue, keeping its own shape (alpha).
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 _Color = vec4(1.0);
uniform float _FlashValue = 0.0;

out vec4 finalColor;

void main()
{
    vec4 colour = texture(texture0, fragTexCoord) * fragColor * _Color;
    finalColor = vec4(mix(colour.rgb, vec3(1.0), clamp(_FlashValue, 0.0, 1.0) * 0.8), colour.a);
}
