// The stars, and the glow of the air around a globe of radius 1 at the world's origin.
#shader "Sample/Space"
#queue Background
#depthwrite Off
#cull Off

uniform sampler2D _Stars;

varying vec3 world;

#vertex
void main()
{
    world = WorldPosition();
    gl_Position = ClipPosition();
}

#fragment
void main()
{
    vec3 sight = normalize(world - CameraPosition);
    vec3 nearest = CameraPosition - sight * dot(CameraPosition, sight);
    float height = max(length(nearest) - 0.99, 0.0);
    float day = 0.72 + 0.35 * dot(normalize(nearest.xy), vec2(-0.64, 0.77));

    vec4 star = texture(_Stars, world.xy * 0.3 + vec2(Time * 0.002, 0));
    vec3 color = vec3(0.025, 0.04, 0.09) + star.rgb * star.a * min(height * 3.0, 1.0);
    color += day * (vec3(0.38, 0.6, 0.8) * exp(-height * 24.0) + vec3(0.08, 0.16, 0.4) * exp(-height * 2.6));
    FragColor = vec4(color, 1);
}
