namespace Velto.Engine;

/// <summary>The way to the device that the game runs on.</summary>
public static class Device
{
    public static IDevice Current => GameLoop.Host.Device;
}
