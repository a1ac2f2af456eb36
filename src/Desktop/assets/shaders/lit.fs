#version 330
// The factory's look: the light and fog come from the vertex stage; the texture, stack bands and glow here.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;
in vec3 fragLight;
in float fragFog;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 fogColor;

// Material properties (names with a leading underscore come from the material).
uniform vec4 _MainTex_ST = vec4(1.0, 1.0, 0.0, 0.0);
uniform float _bands = 0.0;
uniform float _emission = 0.0;

out vec4 finalColor;

void main()
{
    vec4 albedo = texture(texture0, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw) * fragColor * colDiffuse;
    vec3 light = fragLight;

    // Thin dark lines every _bands units of height on the sides: a stack of bills reads as a stack.
    if (_bands > 0.0 && abs(fragNormal.y) < 0.5)
    {
        light *= mix(0.7, 1.0, smoothstep(0.0, 0.3, fract(fragPosition.y / _bands)));
    }

    finalColor = vec4(mix(albedo.rgb * (light + _emission), fogColor, fragFog), albedo.a);
}
