#shader "UI/UIGaussianBlurLayer"

uniform float _DownSampleValue = 1;     // source pixels between two taps

#include "blit.glsl"

#pass Shrink
#fragment
void main()
{
    vec2 reach = 1.0 / vec2(textureSize(_MainTex, 0));
    vec4 sum = texture(_MainTex, uv - reach) + texture(_MainTex, uv + vec2(reach.x, -reach.y))
        + texture(_MainTex, uv + reach) + texture(_MainTex, uv + vec2(-reach.x, reach.y));
    FragColor = vec4(sum.rgb / 4.0, 1);
}

#pass Vertical
#fragment
#include "gaussian.glsl"
void main() { FragColor = Blurred(vec2(0, 1)); }

#pass Horizontal
#fragment
#include "gaussian.glsl"
void main() { FragColor = Blurred(vec2(1, 0)); }
