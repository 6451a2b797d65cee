#version 330

// A dial picture washed out toward white: _Brightness 0 leaves it as it is, 1 lifts it most of the way.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform float _Brightness = 0.0;

out vec4 finalColor;

void main()
{
    vec4 frame = texture(texture0, fragTexCoord);
    float lift = clamp(_Brightness, 0.0, 1.0) * 0.55;
    finalColor = vec4(mix(frame.rgb, vec3(1.0, 0.98, 0.94), lift), frame.a);
}
