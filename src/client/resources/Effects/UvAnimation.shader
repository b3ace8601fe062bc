#shader "Effects/UvAnimation"
#queue Transparent
#include "surface.glsl"
#blend SrcAlpha OneMinusSrcAlpha
#depthwrite Off

uniform float _HorNum = 1;          // cells side by side
uniform float _Speed = 10;          // cells a second

#vertex
void main()
{
    SurfaceVertex();
    float cells = max(_HorNum, 1.0);
    uv.x = (uv.x + floor(mod(Time * _Speed, cells))) / cells;
}

#fragment
void main() { FragColor = SurfaceColor(); }
