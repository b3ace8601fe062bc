// A lit and fogged surface: LitVertex() is a whole vertex stage, and LitColor() the colour for the fragment stage.

#include "surface.glsl"
#include "lighting.glsl"
#include "fog.glsl"
#cull [_Cull]

uniform float _Cull = 2;
uniform vec3 _Emission;
uniform vec4 _RimColor = vec4(0, 0, 0, 1);
uniform float _RimPower;
uniform float _LightRange;          // how far a lamp at the object's origin shines on it, in world units
uniform vec3 _LampColor = vec3(1, 0.65, 0.3);

varying vec3 normal;
varying vec3 fromLamp;

#ifdef VERTEX
void LitVertex()
{
    SurfaceVertex();
    normal = WorldNormal();
    fromLamp = world - ObjectToWorld[3].xyz;
}
#else
vec4 LitColor()
{
    vec3 outwards = normalize(gl_FrontFacing ? normal : -normal);
    float rim = 1.0 - abs(dot(outwards, normalize(CameraPosition - world)));
    float lamp = max(_LightRange - length(fromLamp), 0.0) / max(_LightRange, 1e-4);
    vec3 light = Lighting(world, outwards) + _LampColor * lamp * lamp;
    return vec4(Fogged(SurfaceColor().rgb * light + _Emission + _RimColor.rgb * _RimPower * rim, world), 1);
}
#endif
