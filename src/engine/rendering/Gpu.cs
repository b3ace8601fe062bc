namespace Velto.Engine;

/// <summary>Drawing by hand, beside what cameras do by themselves.</summary>
public static class Gpu
{
    internal static void Forget(object resource)
    {
        if (GameLoop.IsRunning)
            GameLoop.Host.Graphics.Forget(resource);
    }
}
