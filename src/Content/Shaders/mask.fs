#version 330

// Sprite mask shape: writes depth only (colour writes are off), and only where the sprite is opaque enough.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform float _Cutoff = 0.2;

out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragTexCoord);
    if (texel.a <= _Cutoff) discard;
    finalColor = texel;
}
