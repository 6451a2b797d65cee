#version 330

// Grainy blur: each pixel averages samples scattered over a disc of _Radius pixels, the scatter turned by a
// per-pixel hash, so the blur comes out soft with a fine grain instead of smooth.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform float _Radius = 0.0;
uniform float _Samples = 16.0;
uniform vec2 _TexelSize = vec2(0.001, 0.001);

out vec4 finalColor;

const int MAX_SAMPLES = 64;
const float GOLDEN_ANGLE = 2.39996323;

float hash(vec2 p)
{
    p = fract(p * vec2(443.897, 441.423));
    p += dot(p, p.yx + 19.19);
    return fract((p.x + p.y) * p.x);
}

void main()
{
    int count = int(clamp(_Samples, 1.0, float(MAX_SAMPLES)));
    float turn = hash(gl_FragCoord.xy) * 6.2831853;
    vec4 sum = vec4(0.0);
    for (int i = 0; i < MAX_SAMPLES; i++)
    {
        if (i >= count) break;
        float r = _Radius * sqrt((float(i) + 0.5) / float(count));
        float a = float(i) * GOLDEN_ANGLE + turn;
        sum += texture(texture0, fragTexCoord + vec2(cos(a), sin(a)) * r * _TexelSize);
    }
    finalColor = sum / float(count);
}
