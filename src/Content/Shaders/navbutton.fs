#version 330

// Navigation button: the skin is a region mask (red = back, green = icon, blue = border), each region
// painted with its own colour; coverage comes from the texture's alpha, the fade from the vertex colour.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 _ColorBack = vec4(1.0);
uniform vec4 _ColorInner = vec4(0.0, 0.0, 0.0, 1.0);
uniform vec4 _ColorBorder = vec4(0.0, 0.0, 0.0, 1.0);

out vec4 finalColor;

void main()
{
    vec4 mask = texture(texture0, fragTexCoord);
    vec3 rgb = _ColorBack.rgb * mask.r + _ColorInner.rgb * mask.g + _ColorBorder.rgb * mask.b;
    finalColor = vec4(rgb, mask.a) * fragColor;
}
