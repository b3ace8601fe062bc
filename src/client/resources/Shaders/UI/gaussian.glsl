// Seven taps of _MainTex along one direction, _DownSampleValue pixels apart.

vec4 Blurred(vec2 direction)
{
    const float Weights[4] = float[](0.324, 0.232, 0.0855, 0.0205);
    vec2 stride = direction * _DownSampleValue / vec2(textureSize(_MainTex, 0));
    vec3 sum = vec3(0);
    for (int tap = -3; tap <= 3; tap++)
        sum += texture(_MainTex, uv + stride * tap).rgb * Weights[abs(tap)];
    return vec4(sum, 1);
}
