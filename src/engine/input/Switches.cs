namespace Velto.Engine;

/// <summary>Which of a set of buttons or keys are held, and which changed in this frame.</summary>
internal sealed class Switches
{
    private readonly HashSet<int> held = [];
    private readonly HashSet<int> changed = [];

    public bool AnyChanged => changed.Count > 0;

    public bool IsHeld(int id) => held.Contains(id);

    public bool WasPressed(int id) => changed.Contains(id) && IsHeld(id);

    public bool WasReleased(int id) => changed.Contains(id) && !IsHeld(id);

    /// <summary>False, and nothing changes, when that would hide a change made earlier in this frame.</summary>
    public bool TrySet(int id, bool down) => down == IsHeld(id) || (changed.Add(id) && (down ? held.Add(id) : held.Remove(id)));

    public void BeginFrame() => changed.Clear();

    public void Reset()
    {
        held.Clear();
        changed.Clear();
    }
}
