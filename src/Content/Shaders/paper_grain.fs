#version 330

// Paper grain: the frame multiplied by a tiled paper texture, normalised by the paper's own base tone so
// flat paper leaves the picture as it is and only the fibres and flecks show (darker or lighter).
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform sampler2D _OverlayTex;
// Overlay tiling (xy) and offset (zw).
uniform vec4 _OverlayTex_ST = vec4(1.0, 1.0, 0.0, 0.0);
// How much of the grain shows, 0 to 1.
uniform float _Strength = 0.8;

out vec4 finalColor;

const vec3 PAPER_BASE = vec3(0.961, 0.929, 0.878);

void main()
{
    vec4 frame = texture(texture0, fragTexCoord);
    vec3 paper = texture(_OverlayTex, fragTexCoord * _OverlayTex_ST.xy + _OverlayTex_ST.zw).rgb;
    vec3 grain = mix(vec3(1.0), paper / PAPER_BASE, _Strength);
    finalColor = vec4(clamp(frame.rgb * grain, 0.0, 1.0), frame.a);
}
