using System.Diagnostics.CodeAnalysis;

namespace Velto.Engine;

/// <summary>Treats a destroyed thing and a null one alike.</summary>
public static class DestroyableExtensions
{
    public static bool Exists([NotNullWhen(true)] this Destroyable? thing) => thing is { IsAlive: true };

    public static T? OrNull<T>(this T? thing) where T : Destroyable => thing is { IsAlive: true } ? thing : null;
}
