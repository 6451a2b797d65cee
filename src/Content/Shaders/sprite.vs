#version 330

// Shared vertex program: positions already in world space, the camera's matrix in mvp.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;

uniform mat4 mvp;
// Main texture tiling (xy) and offset (zw).
uniform vec4 _MainTex_ST = vec4(1.0, 1.0, 0.0, 0.0);

out vec2 fragTexCoord;
out vec4 fragColor;

void main()
{
    fragTexCoord = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
