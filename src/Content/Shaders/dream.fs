#version 330

// Dream picture: the before picture where the paint mask is still white, the after picture where it was painted black.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _Before;
uniform sampler2D _After;
uniform sampler2D _Mask;
uniform vec4 _Color = vec4(1.0);

out vec4 finalColor;

void main()
{
    vec4 before = texture(_Before, fragTexCoord);
    vec4 after = texture(_After, fragTexCoord);
    // The brush's soft rim is narrowed, so the dream shows only where it was plainly painted and never as a
    // faint figure over clouds still to be wiped.
    float unpainted = smoothstep(0.3, 0.7, texture(_Mask, fragTexCoord).r);
    finalColor = mix(after, before, unpainted) * fragColor * _Color;
}
