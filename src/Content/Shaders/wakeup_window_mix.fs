#version 330

// The window: the view (texture0) with the room filmed apart (_Foreground) laid over it. The room is filmed over
// clear black, so its colours already carry its coverage: laid over as such, a blurred edge fades into the view
// instead of darkening it. _Lerp leans the mix toward the room: at its low end (the view in focus) the room lets
// a little of the view through its walls, at its high end (the room in focus) none.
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
    float weight = clamp(0.8 + (_Lerp - 0.2) / 3.0, 0.0, 1.0);
    finalColor = vec4(view.rgb * (1.0 - room.a * weight) + room.rgb * weight, 1.0);
}
