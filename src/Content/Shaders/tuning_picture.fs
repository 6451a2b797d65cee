#version 330

// The tuning picture: turned about its centre by _Rotation (turns), rippled by _Distortion, faded by _Alpha.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 _Color = vec4(1.0);
uniform float _Distortion = 0.0;
uniform float _Rotation = 0.0;
uniform float _Alpha = 1.0;

out vec4 finalColor;

void main()
{
    vec2 uv = fragTexCoord;
    vec2 centre = floor(uv) + vec2(0.5);
    float a = _Rotation * 6.2831853;
    vec2 d = uv - centre;
    uv = centre + vec2(cos(a) * d.x - sin(a) * d.y, sin(a) * d.x + cos(a) * d.y);
    float k = clamp(_Distortion, 0.0, 1.0);
    uv += k * 0.06 * vec2(sin(uv.y * 23.0 + uv.x * 5.0), cos(uv.x * 19.0 - uv.y * 7.0));
    vec4 colour = texture(texture0, uv) * fragColor * _Color;
    finalColor = vec4(colour.rgb, colour.a * _Alpha);
}
