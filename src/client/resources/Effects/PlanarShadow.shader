#shader "Effects/PlanarShadow"
// After the ground, on which the shadow is blended.
#queue Opaque+100
#include "lit.glsl"

uniform vec4 _WorldPos;
uniform vec4 _ShadowProjDir = vec4(0, -1, 0, 0);
uniform vec4 _ShadowPlane = vec4(0, 1, 0, 0);       // its normal, and its distance from the origin
uniform vec4 _ShadowFadeParams;                     // where the fading starts, its length, the darkness before it
uniform float _ShadowFalloff = 1;

#pass Lit
#vertex
void main() { LitVertex(); }
#fragment
void main() { FragColor = LitColor(); }

// The stencil lets each pixel darken once, however many triangles fall on it.
#pass Shadow
#blend SrcAlpha OneMinusSrcAlpha
#depthwrite Off
#depthoffset -1
#colormask RGB
#stencil test=NotEqual ref=128 read=128 write=128 pass=Replace
#vertex
void main()
{
    world = WorldPosition();
    float height = dot(world, _ShadowPlane.xyz) - _ShadowPlane.w;
    world -= _ShadowProjDir.xyz * max(height, 0.0) / min(dot(_ShadowProjDir.xyz, _ShadowPlane.xyz), -0.05);
    gl_Position = WorldToClip * vec4(world, 1);
}
#fragment
void main()
{
    vec3 away = world - _WorldPos.xyz;
    away -= _ShadowPlane.xyz * dot(away, _ShadowPlane.xyz);
    float outwards = max(length(away) - _ShadowFadeParams.x, 1e-4) / max(_ShadowFadeParams.y, 1e-4);
    FragColor = vec4(Fogged(vec3(0), world), _ShadowFadeParams.z / (1.0 + pow(outwards, _ShadowFalloff)));
}
