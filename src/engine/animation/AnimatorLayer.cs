namespace Velto.Engine;

/// <summary>The states that one part of a body can be in. It starts in the first.</summary>
[Serialized]
public sealed class AnimatorLayer
{
    /// <summary>The objects that it moves, with their descendants. None means all.</summary>
    public Transform[] Mask = [];

    /// <summary>Branches within the mask that it leaves alone.</summary>
    public Transform[] Except = [];
    public AnimatorState[] States = [];

    internal bool Moves(Transform node) => (Mask.Length == 0 || Mask.Any(node.IsWithin)) && !Except.Any(node.IsWithin);
}

/// <summary>A clip under a name. If the clip does not repeat, the state stays in its last pose.</summary>
[Serialized]
public sealed class AnimatorState
{
    /// <summary>The clip's own, unless given.</summary>
    public string? Name;
    public AnimationClip? Clip;
}
