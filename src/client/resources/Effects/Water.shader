#shader "Effects/Water"
#queue Transparent-100
#include "lighting.glsl"
#include "fog.glsl"
#blend SrcAlpha OneMinusSrcAlpha

uniform sampler2D _ReflectionTex = clear;
uniform vec4 _Color = vec4(0.05, 0.33, 0.52, 1);
uniform vec4 _SkyColor = vec4(0.62, 0.8, 0.95, 1);          // mirrored where there is no reflection texture
uniform float _Reflectivity = 0.3;                          // seen from straight above; it rises to 1 at a glancing angle
uniform float _WaveLength = 2.5;
uniform float _WaveStrength = 1;
uniform float _WaveSpeed = 1;

// For the keyword SHORE, which needs a camera that renders its depth texture.
uniform sampler2D CameraDepth = white;
uniform vec4 _ShallowColor = vec4(0.25, 0.75, 0.75, 0.55);
uniform float _ShoreDepth = 1.2;

varying vec3 world;

#vertex
void main()
{
    world = WorldPosition();
    gl_Position = WorldToClip * vec4(world, 1);
}

#fragment
// The slope of four waves that share no direction or length. Each bends the next, which hides their pattern.
vec2 Slope(vec2 place, float time)
{
    vec2 slope = vec2(0.8, 0.6) * cos(dot(place, vec2(0.8, 0.6)) + time * 1.1);
    slope += vec2(-0.5, 0.87) * cos(dot(place, vec2(-0.71, 1.23)) + time * 1.4 + slope.x * 1.3) * 0.8;
    slope += vec2(0.97, -0.26) * cos(dot(place, vec2(2.23, -0.6)) + time * 1.7 + slope.y * 1.5) * 0.55;
    slope += vec2(-0.2, -0.98) * cos(dot(place, vec2(-0.74, -3.63)) + time * 2.3 + slope.x * 1.7) * 0.4;
    return slope;
}

float DistanceAhead(float depth)
{
    float z = depth * 2.0 - 1.0;
    return (ViewToClip[3][2] - z * ViewToClip[3][3]) / (z * ViewToClip[2][3] - ViewToClip[2][2]);
}

void main()
{
    vec2 onScreen = gl_FragCoord.xy / TargetSize;
    vec2 place = world.xz * 6.2832 / _WaveLength;

    // Waves flatten where they are too small for the pixels.
    vec2 slope = Slope(place, Time * _WaveSpeed) * _WaveStrength / (1.0 + 2.0 * length(fwidth(place)));
    vec3 normal = normalize(vec3(slope.x, 14, slope.y));
    vec3 toEye = normalize(CameraPosition - world);
    float sun = Sunlight(world, vec3(0, 1, 0));
    vec3 light = AmbientColor + LightColor * max(dot(normal, LightDirection), 0.0) * sun;

    vec4 body = _Color;
    float foam = 0.0;
#ifdef SHORE
    float beneath = (DistanceAhead(texture(CameraDepth, onScreen).r) - DistanceAhead(gl_FragCoord.z)) * toEye.y;
    body = mix(_ShallowColor, _Color, smoothstep(0.0, _ShoreDepth, beneath));
    foam = 1.0 - smoothstep(0.02, 0.1, beneath / _ShoreDepth + (slope.x + slope.y) * 0.012);
#endif

    vec4 mirrored = texture(_ReflectionTex, onScreen + slope * 0.004);
    float share = mix(_Reflectivity, 1.0, pow(1.0 - max(dot(normal, toEye), 0.0), 3.0));
    vec3 color = mix(body.rgb * light, mirrored.a > 0.0 ? mirrored.rgb : _SkyColor.rgb, share);
    color += LightColor * sun * 0.7 * pow(max(dot(normal, normalize(toEye + LightDirection)), 0.0), 600.0);
    color = mix(color, light, foam * 0.8);
    FragColor = vec4(Fogged(color, world), mix(body.a, 1.0, max(share, foam)));
}
