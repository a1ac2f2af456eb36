#version 330
// The factory's look: the light and fog come from the vertex stage; the texture, stack bands and glow here.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec4 fragLight;
in vec2 fragHeight;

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
    vec3 light = fragLight.rgb;

    // Thin dark lines every _bands units of height on the sides: a stack of bills reads as a stack.
    if (_bands > 0.0 && abs(fragHeight.y) < 0.5)
    {
        light *= mix(0.7, 1.0, smoothstep(0.0, 0.3, fract(fragHeight.x / _bands)));
    }

    finalColor = vec4(mix(albedo.rgb * (light + _emission), fogColor, fragLight.a), albedo.a);
}
