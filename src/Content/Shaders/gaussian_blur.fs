#version 330

// One axis of a separable Gaussian blur. Taps are one texel of the blurred picture apart (_Direction, in uv);
// with _Pair set, two neighbouring taps share one bilinear fetch placed between them by their weights, which
// only holds when the source is that picture itself. _Footprint, when set, averages a small box per tap so a
// source much larger than the blurred picture is not sampled sparsely.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec2 _Direction = vec2(0.0, 0.0);
uniform float _Sigma = 1.0;
uniform float _Radius = 0.0;
uniform float _Pair = 0.0;
uniform vec2 _Footprint = vec2(0.0, 0.0);

out vec4 finalColor;

vec4 fetch(vec2 uv)
{
    if (_Footprint.x <= 0.0 && _Footprint.y <= 0.0) return texture(texture0, uv);
    vec2 f = _Footprint;
    return 0.25 * (texture(texture0, uv + f) + texture(texture0, uv - f)
        + texture(texture0, uv + vec2(f.x, -f.y)) + texture(texture0, uv + vec2(-f.x, f.y)));
}

void main()
{
    float k = -0.5 / max(_Sigma * _Sigma, 1e-4);
    int radius = int(_Radius + 0.5);
    int step = _Pair > 0.5 ? 2 : 1;
    vec4 sum = fetch(fragTexCoord);
    float total = 1.0;
    for (int i = 1; i <= radius; i += step)
    {
        float a = float(i);
        float w1 = exp(k * a * a);
        float w2 = (step == 2 && i < radius) ? exp(k * (a + 1.0) * (a + 1.0)) : 0.0;
        float w = w1 + w2;
        vec2 at = _Direction * ((a * w1 + (a + 1.0) * w2) / w);
        sum += (fetch(fragTexCoord + at) + fetch(fragTexCoord - at)) * w;
        total += 2.0 * w;
    }
    finalColor = sum / total;
}
