#version 330

// One axis of a separable Gaussian blur. Taps are one texel of the blurred picture apart (_Direction, in uv);
// _Pair says the source is that picture itself, so two neighbouring taps can share one bilinear fetch.
// _Footprint (a step in uv and a count, xy and z), when the count is above one, averages a count x count grid
// of bilinear fetches per tap, so a source much larger than the blurred picture is read whole rather than
// row by row here and there.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec2 _Direction = vec2(0.0, 0.0);
uniform float _Sigma = 1.0;
uniform float _Radius = 0.0;
uniform float _Pair = 0.0;
uniform vec4 _Footprint = vec4(0.0, 0.0, 1.0, 0.0);

out vec4 finalColor;

vec4 fetch(vec2 uv)
{
    int count = int(_Footprint.z + 0.5);
    if (count <= 1) return texture(texture0, uv);
    vec4 sum = vec4(0.0);
    vec2 first = uv - _Footprint.xy * (float(count - 1) * 0.5);
    for (int y = 0; y < count; y++)
        for (int x = 0; x < count; x++)
            sum += texture(texture0, first + _Footprint.xy * vec2(float(x), float(y)));
    return sum / float(count * count);
}

// Along the axis, the taps sit on the small picture's own texels, weighted by their true distance from this
// pixel, two neighbours to a bilinear fetch: the weights then do not change with where between texels a pixel
// of the larger destination falls, which would otherwise show as faint stripes one texel apart.
vec4 pairedTaps(float k)
{
    float texel = length(_Direction);
    vec2 axis = _Direction / texel;
    float along = dot(fragTexCoord, axis) / texel - 0.5;
    float centre = floor(along);
    float phase = along - centre;
    vec2 across = fragTexCoord - axis * dot(fragTexCoord, axis);
    int radius = int(_Radius + 0.5);
    vec4 sum = vec4(0.0);
    float total = 0.0;
    for (int i = -radius; i <= radius; i += 2)
    {
        float a = float(i) - phase;
        float w1 = exp(k * a * a);
        float w2 = exp(k * (a + 1.0) * (a + 1.0));
        float w = w1 + w2;
        float at = centre + float(i) + w2 / w + 0.5;
        sum += texture(texture0, across + axis * (at * texel)) * w;
        total += w;
    }
    return sum / total;
}

void main()
{
    float k = -0.5 / max(_Sigma * _Sigma, 1e-4);
    if (_Pair > 0.5)
    {
        finalColor = pairedTaps(k);
        return;
    }
    int radius = int(_Radius + 0.5);
    vec4 sum = fetch(fragTexCoord);
    float total = 1.0;
    for (int i = 1; i <= radius; i++)
    {
        float a = float(i);
        float w = exp(k * a * a);
        vec2 at = _Direction * a;
        sum += (fetch(fragTexCoord + at) + fetch(fragTexCoord - at)) * w;
        total += 2.0 * w;
    }
    finalColor = sum / total;
}
