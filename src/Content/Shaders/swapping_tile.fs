#version 330

// A swapping puzzle's tile: its part of the picture, faded in by _Alpha; the tile under a dragged one sinks by
// _FlashValue toward _Color, the page behind the puzzle, so it reads as the place the drop goes.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 _Color = vec4(1.0);
uniform float _Alpha = 1.0;
uniform float _FlashValue = 0.0;

out vec4 finalColor;

void main()
{
    vec4 picture = texture(texture0, fragTexCoord) * fragColor;
    vec3 colour = mix(picture.rgb, _Color.rgb, clamp(_FlashValue, 0.0, 1.0));
    finalColor = vec4(colour, picture.a * clamp(_Alpha, 0.0, 1.0));
}
