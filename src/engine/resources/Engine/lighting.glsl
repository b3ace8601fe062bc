// The directional light, its shadows and the ambient light: Lighting(world position, normal) gives what falls on a surface.

uniform vec3 LightDirection;        // towards the light
uniform vec3 LightColor;
uniform vec3 AmbientColor;
uniform mat4 WorldToShadow;
uniform float ShadowTexel;          // the width of one of the map's pixels in the world
uniform sampler2D ShadowMap;

// From 0 in full shadow to 1 in full light.
float Sunlight(vec3 world, vec3 normal)
{
#ifdef SHADOWS
    // Looking up a little above the surface keeps it from shading itself.
    vec3 place = (WorldToShadow * vec4(world + (normal * 1.5 + LightDirection) * ShadowTexel, 1)).xyz * 0.5 + 0.5;
    if (place != clamp(place, 0.0, 1.0))
        return 1.0;

    vec2 size = vec2(textureSize(ShadowMap, 0));
    vec2 pixel = place.xy * size - 0.5;
    vec2 corner = (floor(pixel) + 0.5) / size;
    vec4 lit = step(place.z, vec4(
        textureLod(ShadowMap, corner, 0.0).r,
        textureLodOffset(ShadowMap, corner, 0.0, ivec2(1, 0)).r,
        textureLodOffset(ShadowMap, corner, 0.0, ivec2(0, 1)).r,
        textureLodOffset(ShadowMap, corner, 0.0, ivec2(1, 1)).r));
    vec2 rows = mix(lit.xz, lit.yw, fract(pixel.x));
    return mix(rows.x, rows.y, fract(pixel.y));
#else
    return 1.0;
#endif
}

vec3 Lighting(vec3 world, vec3 normal)
{
    return AmbientColor + LightColor * max(dot(normal, LightDirection), 0.0) * Sunlight(world, normal);
}
