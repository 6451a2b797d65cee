#version 330

// A collage shape in two paints: the texture's red channel says how much of _Base0 (white) against _Base1
// (black) a pixel takes; its alpha keeps the shape's outline.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 _Base0 = vec4(1.0);
uniform vec4 _Base1 = vec4(1.0);

out vec4 finalColor;

void main()
{
    vec4 shape = texture(texture0, fragTexCoord);
    // The shapes paint their second colour in ink, not black: its red level counts as none of the first.
    float first = clamp((shape.r - 0.2275) / 0.7725, 0.0, 1.0);
    vec3 paint = mix(_Base1.rgb, _Base0.rgb, first);
    finalColor = vec4(paint, shape.a * fragColor.a);
}
