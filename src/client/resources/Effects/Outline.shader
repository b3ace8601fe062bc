#shader "Effects/Outline"
// The chosen objects come on a clear background, so their alpha is a mask and their colours are multiplied by it.

uniform sampler2D _BlurTex;
uniform vec4 _offsets;              // the blur's step, in pixels
uniform float _OutlineStrength = 3;

#include "grey.glsl"
#include "blit.glsl"

#pass Blur
#fragment
void main()
{
    vec2 stride = _offsets.xy / vec2(textureSize(_MainTex, 0));
    FragColor = texture(_MainTex, uv) * 0.3
        + (texture(_MainTex, uv - stride) + texture(_MainTex, uv + stride)) * 0.22
        + (texture(_MainTex, uv - 2.0 * stride) + texture(_MainTex, uv + 2.0 * stride)) * 0.13;
}

// What the blur has spread beyond the silhouettes.
#pass Ring
#fragment
void main() { FragColor = texture(_BlurTex, uv) * (1.0 - texture(_MainTex, uv).a); }

#pass Outline
#fragment
void main()
{
    vec4 ring = texture(_BlurTex, uv);
    vec3 color = ring.rgb / max(ring.a, 1e-3);
    FragColor = vec4(mix(texture(_MainTex, uv).rgb, color, min(ring.a * _OutlineStrength, 1.0)), 1);
}

// The frame, blurred by taps between its pixels, each of which is the mean of four.
#pass Backdrop
#fragment
void main()
{
    vec2 stride = 1.5 / vec2(textureSize(_BlurTex, 0));
    vec3 sum = vec3(0);
    for (int y = -1; y <= 1; y++)
    {
        for (int x = -1; x <= 1; x++)
            sum += texture(_BlurTex, uv + vec2(x, y) * stride).rgb;
    }
    FragColor = vec4(sum / 9.0, 1);
}

#pass Spotlight
#fragment
void main()
{
    vec4 chosen = texture(_BlurTex, uv);
    FragColor = vec4(Greyed(texture(_MainTex, uv).rgb) * (1.0 - chosen.a) + chosen.rgb, 1);
}
