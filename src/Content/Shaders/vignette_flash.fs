#version 330

// Completion flash over the whole frame: a soft vignette of _Color whose reach and strength follow
// _Value (0 leaves the picture as it is, 1 is the peak of the flash).
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 _Color = vec4(1.0);
uniform float _Value = 0.0;

out vec4 finalColor;

void main()
{
    vec4 picture = texture(texture0, fragTexCoord);
    vec2 centred = fragTexCoord - vec2(0.5);
    float distanceFromCentre = length(centred) * 1.41421356;
    // The rim lights first; at the peak the glow reaches well into the middle.
    float inner = mix(1.0, 0.15, _Value);
    float rim = smoothstep(inner, 1.0, distanceFromCentre);
    float amount = clamp(rim * _Value * _Color.a, 0.0, 1.0);
    finalColor = vec4(mix(picture.rgb, _Color.rgb, amount), picture.a);
}
