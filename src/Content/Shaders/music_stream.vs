#version 330

// The music ribbon: the texture scrolls by its offset, while the fill reads the ribbon's own 0..1 length.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;

uniform mat4 mvp;
uniform vec4 _MainTex_ST = vec4(1.0, 1.0, 0.0, 0.0);

out vec2 fragTexCoord;
out vec2 fragRibbonCoord;
out vec4 fragColor;

void main()
{
    fragTexCoord = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    fragRibbonCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
