#version 330

// The ribbon shows up to _Value of its length (0 nothing, 1 all of it), with a soft leading edge;
// its picture wraps as it scrolls.
in vec2 fragTexCoord;
in vec2 fragRibbonCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 _Color = vec4(1.0);
uniform float _Value = 0.0;

out vec4 finalColor;

void main()
{
    vec4 colour = texture(texture0, vec2(fract(fragTexCoord.x), fragTexCoord.y)) * fragColor * _Color;
    float edge = 1.0 - smoothstep(_Value - 0.03, _Value, fragRibbonCoord.x);
    finalColor = vec4(colour.rgb, colour.a * edge);
}
