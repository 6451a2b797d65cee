#version 330

// A tuning dial: its ridges roll sideways with _Value (a full turn is one width), faded by _Alpha.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 _Color = vec4(1.0);
uniform float _Value = 0.0;
uniform float _Alpha = 1.0;

out vec4 finalColor;

void main()
{
    vec2 uv = vec2(fract(fragTexCoord.x + _Value), fragTexCoord.y);
    vec4 colour = texture(texture0, uv) * fragColor * _Color;
    finalColor = vec4(colour.rgb, colour.a * _Alpha);
}
