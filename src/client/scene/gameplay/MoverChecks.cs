using SceneBase.Components;

namespace Game.Comp;

/// <summary>Keeps impossible numbers from starting a move that would never end, or would put an object nowhere.</summary>
internal static class MoverChecks
{
    public static bool IsFinite(this Vector3 point) => float.IsFinite(point.X + point.Y + point.Z);

    /// <summary>Answers <paramref name="possible"/>, and when it is false logs what the mover <paramref name="needs"/>.</summary>
    public static bool Accepts(this Component mover, bool possible, string needs)
    {
        if (!possible)
            GI.LogError($"{mover.GetType().Name} does not start: it needs {needs}.");
        return possible;
    }
}
