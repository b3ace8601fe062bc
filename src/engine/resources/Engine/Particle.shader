#shader "Velto/Particle"
#queue Transparent
#include "surface.glsl"
#blend One OneMinusSrcAlpha
#depthwrite Off
#cull Off

uniform float _Glow;                // from 0, covering what lies behind, to 1, adding light to it

#vertex
void main() { SurfaceVertex(); }

#fragment
void main()
{
    vec4 color = SurfaceColor();
#ifdef SOFT_DISC
    color.a *= 1.0 - smoothstep(0.05, 0.5, distance(uv, vec2(0.5)));
#endif
    FragColor = vec4(color.rgb, 1.0 - _Glow) * color.a;
}
