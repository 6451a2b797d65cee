#version 330

// The window: the view (texture0) with the room filmed apart (_Foreground) laid over it. _Lerp leans the mix
// toward the room where the room has paint; the glass stays clear.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform sampler2D _Foreground;
uniform float _Lerp = 0.5;

out vec4 finalColor;

void main()
{
    vec4 view = texture(texture0, fragTexCoord);
    vec4 room = texture(_Foreground, fragTexCoord);
    float weight = room.a * clamp(_Lerp + 0.2, 0.0, 1.0);
    finalColor = vec4(mix(view.rgb, room.rgb, weight), 1.0);
}
