#version 330

// Jigsaw piece: the picture, lit toward the flash colour while the piece flashes on a snap or a join. Lit only
// a sixth of the way: further, a piece just put in its place reads as the faint picture guiding it there.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 _Color = vec4(1.0);
uniform vec4 _FlashColor = vec4(1.0);
uniform float _FlashValue = 0.0;

out vec4 finalColor;

void main()
{
    vec4 picture = texture(texture0, fragTexCoord) * fragColor * _Color;
    float flash = clamp(_FlashValue, 0.0, 1.0) * 0.15 * _FlashColor.a;
    finalColor = vec4(mix(picture.rgb, _FlashColor.rgb, flash), picture.a);
}
