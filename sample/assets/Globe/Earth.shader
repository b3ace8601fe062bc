#shader "Sample/Earth"
#blend SrcAlpha OneMinusSrcAlpha

uniform sampler2D _Land;
uniform sampler2D _Weather;     // red: altitude, with the coast at one half; green: clouds

varying vec3 local;
varying vec3 normal;

#vertex
void main()
{
    local = VertexPosition;
    normal = WorldNormal();
    gl_Position = ClipPosition();
}

#fragment
const vec3 Sun = normalize(vec3(-0.5, 0.6, -0.65));
const vec3 Air = vec3(0.42, 0.7, 1.0);

void main()
{
    vec3 point = normalize(local), outwards = normalize(normal);
    vec2 uv = vec2(atan(point.x, -point.z) / 6.2832, asin(point.y) / 3.1416) + 0.5;
    vec2 wind = vec2(Time * 0.003, 0);

    float altitude = texture(_Weather, uv).r;
    float land = smoothstep(0.492, 0.512, altitude);
    vec3 sea = mix(vec3(0.07, 0.27, 0.58), vec3(0.13, 0.52, 0.77), smoothstep(0.0, 0.4, altitude));
    sea = mix(sea, vec3(0.42, 0.85, 0.88), smoothstep(0.38, 0.5, altitude));
    sea += 0.22 * pow(max(dot(outwards, normalize(Sun - vec3(0, 0, 1))), 0.0), 50.0);

    vec3 color = mix(sea, texture(_Land, uv).rgb, land);
    color *= 1.0 - 0.3 * texture(_Weather, uv + wind + vec2(-0.003, 0.008)).g;
    color = mix(color, vec3(1), 0.85 * texture(_Weather, uv + wind).g);

    float day = smoothstep(-0.25, 0.75, dot(outwards, Sun));
    color *= mix(vec3(0.16, 0.2, 0.42), vec3(1.05, 1.02, 0.97), day);

    // Towards its edge the globe melts into the air behind it, which hides the mesh's corners.
    float facing = clamp(dot(outwards, normalize(CameraPosition - outwards)), 0.0, 1.0);
    FragColor = vec4(mix(color, Air * (0.55 + 0.5 * day), pow(1.0 - facing, 2.5)), smoothstep(0.1, 0.22, facing));
}
