namespace NetC;

/// <summary>Packs 32-bit floats for scripts, whose message code works on byte strings.</summary>
public static class NetMsgInterface
{
    public static byte[] f2b(float fValue) => ByteAr_b.f2b(fValue);

    public static float b2f(byte[] bytes) => ByteAr_b.b2f(bytes);
}
