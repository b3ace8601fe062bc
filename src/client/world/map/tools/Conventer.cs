namespace Vostrel.AB.MapEditor;

/// <summary>Reads boxed numbers for the map editor.</summary>
public static class Conventer
{
    /// <summary>A wide integer gives its low 32 bits, a fraction is cut off, and what is no number gives 0.</summary>
    public static int ToInt(object? obj) => obj switch
    {
        byte value => value,
        sbyte value => value,
        ushort value => value,
        short value => value,
        int value => value,
        uint value => (int)value,
        long value => (int)value,
        ulong value => (int)value,
        float value => (int)value,
        double value => (int)value,
        decimal value => (int)value,
        _ => 0,
    };
}
