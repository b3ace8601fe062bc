// The global fog: Fogged(colour, world position) gives the colour as it is seen through it.

uniform vec4 FogColorInput;         // alpha is the strength
uniform vec4 HeightFogInput;        // start, fall-off, end: full below the start, gone above the end
uniform vec4 DistanceFogInput;      // start, fall-off, end: none before the start, full beyond the end
uniform vec4 VolumeFogPosition;     // centre, radius
uniform vec4 VolumeFogColor;        // colour, and how far out from the centre it stays full

float FogRamp(float value, float from, float to, float fallOff)
{
    return pow(clamp((value - from) / max(to - from, 1e-4), 0.0, 1.0), max(fallOff, 1e-4));
}

vec3 Fogged(vec3 color, vec3 world)
{
#ifdef USEGLOBAL_HEIGHT_DISTANCE_FOG
    float low = FogRamp(-world.y, -HeightFogInput.z, -HeightFogInput.x, HeightFogInput.y);
    float distant = FogRamp(distance(world, CameraPosition), DistanceFogInput.x, DistanceFogInput.z, DistanceFogInput.y);
    color = mix(color, FogColorInput.rgb, max(low, distant) * FogColorInput.a);
#endif
#ifdef USEGLOBAL_VOLUME_FOG
    float outwards = distance(world, VolumeFogPosition.xyz) / max(VolumeFogPosition.w, 1e-4);
    color = mix(VolumeFogColor.rgb, color, smoothstep(min(VolumeFogColor.a, 0.999), 1.0, outwards));
#endif
    return color;
}
