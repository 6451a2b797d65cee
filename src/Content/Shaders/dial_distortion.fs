#version 330

// A dial picture bent by slow waves, across and down; _Distortion 0 is straight, 1 bends it most.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform float _Distortion = 0.0;

out vec4 finalColor;

void main()
{
    float d = clamp(_Distortion, 0.0, 1.0);
    vec2 uv = fragTexCoord;
    uv.x += sin(uv.y * 23.0) * 0.025 * d;
    uv.y += sin(uv.x * 17.0 + 1.3) * 0.025 * d;
    finalColor = texture(texture0, clamp(uv, 0.0, 1.0));
}
