#shader "Effects/Cloud"
#queue Transparent
#include "lighting.glsl"
#include "fog.glsl"
#blend SrcAlpha OneMinusSrcAlpha
#depthwrite Off

uniform vec4 _Color = vec4(1, 1, 1, 0.6);           // alpha is that of one shell
uniform vec4 _ShadeColor = vec4(0.6, 0.68, 0.82, 1);
uniform vec3 _Drift = vec3(0.15, 0.04, 0);          // of the noise, a second

// One of each for every shell.
uniform float _PosOffset;
uniform float _ClipThres;
uniform float _NoiseTiling = 4;

varying vec3 world;
varying vec3 normal;
varying vec3 noisePlace;

#vertex
void main()
{
    normal = WorldNormal();
    world = (ObjectToWorld * vec4(VertexPosition + VertexNormal * _PosOffset, 1)).xyz;

    // By the object's own size, so that a stretched cloud has more puffs rather than longer ones, and others.
    vec3 scale = vec3(length(ObjectToWorld[0].xyz), length(ObjectToWorld[1].xyz), length(ObjectToWorld[2].xyz));
    noisePlace = VertexPosition * scale / max(scale.y, 1e-4) * _NoiseTiling + scale * 7.0 + _Drift * Time;
    gl_Position = WorldToClip * vec4(world, 1);
}

#fragment
// Billows from 0 to 1, made of waves that bend each other.
float Noise(vec3 place)
{
    vec3 bent = place * 1.6 + sin(place.yzx * 2.1 + 1.3) * 0.6;
    return 0.5 + dot(sin(bent), cos(bent.zxy)) * 0.19 + dot(sin(bent.yzx * 2.7), cos(bent * 2.3)) * 0.1;
}

void main()
{
    float spare = Noise(noisePlace) - _ClipThres;
    if (spare < 0.0)
        discard;

    vec3 outwards = normalize(normal);
    float sun = (dot(outwards, LightDirection) * 0.5 + 0.5) * Sunlight(world, outwards);
    vec3 color = mix(_ShadeColor.rgb, _Color.rgb, min(sun * 0.8 + _ClipThres * 0.7, 1.0));
    float facing = smoothstep(0.0, 0.6, dot(outwards, normalize(CameraPosition - world)));
    FragColor = vec4(Fogged(color, world), _Color.a * facing * smoothstep(0.0, 0.25, spare));
}
