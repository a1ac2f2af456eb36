#version 330
// The factory's look: a warm sun with soft wrap-around, a sky/floor ambient and distance fog.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

// Set once per frame by the renderer.
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform vec3 ambientSky;
uniform vec3 ambientGround;
uniform vec3 fogColor;
uniform vec2 fogRange;
uniform vec3 viewPos;

// Material properties (names with a leading underscore come from the material).
uniform vec4 _MainTex_ST = vec4(1.0, 1.0, 0.0, 0.0);
uniform float _bands = 0.0;
uniform float _emission = 0.0;

out vec4 finalColor;

void main()
{
    vec4 albedo = texture(texture0, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw) * fragColor * colDiffuse;
    vec3 n = normalize(fragNormal);
    float wrap = clamp((dot(n, sunDirection) + 0.3) / 1.3, 0.0, 1.0);
    vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
    vec3 light = ambient + sunColor * wrap;

    // Thin dark lines every _bands units of height on the sides: a stack of bills reads as a stack.
    if (_bands > 0.0 && abs(n.y) < 0.5)
    {
        float f = fract(fragPosition.y / _bands);
        light *= mix(0.7, 1.0, smoothstep(0.0, 0.3, f));
    }

    vec3 color = albedo.rgb * (light + _emission);
    float dist = length(fragPosition - viewPos);
    float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    finalColor = vec4(mix(color, fogColor, fog), albedo.a);
}
