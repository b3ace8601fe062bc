namespace Velto.Engine;

/// <summary>
/// The behaviours that get one of the frame calls, in the order in which they joined. An entry without a behaviour is
/// a place among them, where the caller runs something else.
/// </summary>
internal sealed class CallList(Action<Behaviour> call)
{
    private readonly List<Entry> entries = [];

    // The members when the run began, those kept so far, and the next to visit.
    private int count;
    private int kept;
    private int next;

    /// <summary>Calls every member. Those that join meanwhile wait for the next run; those that left are dropped.</summary>
    public void Run()
    {
        RunUntil(null);
        Finish();
    }

    /// <summary>
    /// Begins a run, and calls the members up to <paramref name="place"/>: true if it is one of them, and then the
    /// caller does what stands there before it calls <see cref="Finish"/>, which calls the rest.
    /// </summary>
    public bool RunUntil(Entry? place)
    {
        (count, kept, next) = (entries.Count, 0, 0);
        return RunOn(place);
    }

    public void Finish()
    {
        RunOn(null);
        entries.RemoveRange(kept, count - kept);
        (count, kept, next) = (0, 0, 0);
    }

    public void Clear()
    {
        foreach (var entry in entries)
            entry.Drop();
        entries.Clear();
        (count, kept, next) = (0, 0, 0);
    }

    private bool RunOn(Entry? place)
    {
        while (next < count)
        {
            var entry = entries[next++];
            if (!entry.IsMember)
            {
                entry.IsListed = false;
                continue;
            }

            entries[kept++] = entry;
            if (entry.Behaviour is { } behaviour)
                Log.Guard(behaviour, call);
            else if (entry == place)
                return true;
        }

        return false;
    }

    /// <summary>One behaviour's place in a list, or a place for something else when it has none.</summary>
    internal sealed class Entry(CallList list, Behaviour? behaviour)
    {
        public Behaviour? Behaviour { get; } = behaviour;

        public bool IsMember { get; private set; }

        public bool IsListed { get; set; }

        public void Join()
        {
            IsMember = true;
            if (!IsListed)
                list.entries.Add(this);
            IsListed = true;
        }

        public void Leave() => IsMember = false;

        public void Drop() => IsMember = IsListed = false;
    }
}
