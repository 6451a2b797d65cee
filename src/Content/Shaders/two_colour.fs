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
    vec3 paint = mix(_Base1.rgb, _Base0.rgb, shape.r);
    finalColor = vec4(paint, shape.a * fragColor.a);
}
