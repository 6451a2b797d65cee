#version 330

// One direction of a separable Gaussian blur: nine taps folded into five bilinear fetches.
// _Direction is the step between taps in uv (a texel times the blur's spread, along x or y).
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec2 _Direction = vec2(0.0, 0.0);

out vec4 finalColor;

void main()
{
    vec4 sum = texture(texture0, fragTexCoord) * 0.2270270270;
    vec2 near = _Direction * 1.3846153846;
    vec2 far = _Direction * 3.2307692308;
    sum += texture(texture0, fragTexCoord + near) * 0.3162162162;
    sum += texture(texture0, fragTexCoord - near) * 0.3162162162;
    sum += texture(texture0, fragTexCoord + far) * 0.0702702703;
    sum += texture(texture0, fragTexCoord - far) * 0.0702702703;
    finalColor = sum;
}
