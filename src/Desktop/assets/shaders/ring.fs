#version 330
// The fill ring of an unlock place, drawn on a flat square: an annulus between _inner and the square's
// edge, of which only the arc _Arc1 (degrees; 360 the whole ring, 0 none) is drawn, starting at the far
// side and running clockwise as seen from above. Unlit, so it reads the same anywhere on the floor.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform vec4 colDiffuse;
uniform float _Arc1 = 360.0;
uniform float _inner = 0.74;

out vec4 finalColor;

void main()
{
    vec2 p = fragTexCoord * 2.0 - 1.0;
    float r = length(p);
    if (r > 1.0 || r < _inner)
    {
        discard;
    }

    float angle = degrees(atan(p.x, -p.y));
    if (angle < 0.0)
    {
        angle += 360.0;
    }

    if (angle > _Arc1)
    {
        discard;
    }

    finalColor = fragColor * colDiffuse;
}
