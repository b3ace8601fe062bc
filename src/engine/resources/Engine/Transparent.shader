#shader "Velto/Transparent"
#queue Transparent
#include "surface.glsl"
#include "fog.glsl"
#blend SrcAlpha OneMinusSrcAlpha
#depthwrite Off
#cull [_Cull]

uniform float _Cull = 2;

#vertex
void main() { SurfaceVertex(); }

#fragment
void main()
{
    vec4 color = SurfaceColor();
    FragColor = vec4(Fogged(color.rgb, world), color.a);
}
