#version 330

// Vignette: darkens toward the corners; _Sharpness / 10 is the fall-off power, _Darkness the corner's
// darkening in percent of half the brightness.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform float _Sharpness = 10.0;
uniform float _Darkness = 30.0;

out vec4 finalColor;

void main()
{
    vec4 frame = texture(texture0, fragTexCoord);
    float d = clamp(distance(fragTexCoord, vec2(0.5)) * 1.41421356, 0.0, 1.0);
    float shade = 1.0 - clamp(_Darkness * 0.02, 0.0, 1.0) * pow(d, max(_Sharpness * 0.1, 0.01));
    finalColor = vec4(frame.rgb * shade, frame.a);
}
