#shader "Velto/Lit"
#include "surface.glsl"
#include "lighting.glsl"
#include "fog.glsl"
#cull [_Cull]

uniform float _Cull = 2;
uniform vec3 _Emission;
uniform vec4 _RimColor = vec4(0, 0, 0, 1);
uniform float _RimPower;

varying vec3 normal;

#vertex
void main()
{
    SurfaceVertex();
    normal = WorldNormal();
}

#fragment
void main()
{
    vec3 outwards = normalize(gl_FrontFacing ? normal : -normal);
    float rim = 1.0 - abs(dot(outwards, normalize(CameraPosition - world)));
    vec3 color = SurfaceColor().rgb * Lighting(world, outwards) + _Emission + _RimColor.rgb * _RimPower * rim;
    FragColor = vec4(Fogged(color, world), 1);
}
