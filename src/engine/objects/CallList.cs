namespace Velto.Engine;

/// <summary>The behaviours that get one of the frame calls, in the order in which they joined.</summary>
internal sealed class CallList(Action<Behaviour> call)
{
    private readonly List<Entry> entries = [];

    /// <summary>Calls every member. Those that join meanwhile wait for the next run; those that left are dropped.</summary>
    public void Run()
    {
        int count = entries.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var entry = entries[i];
            if (!entry.IsMember)
            {
                entry.IsListed = false;
                continue;
            }

            entries[kept++] = entry;
            Log.Guard(entry.Behaviour, call);
        }

        entries.RemoveRange(kept, count - kept);
    }

    public void Clear() => entries.Clear();

    /// <summary>One behaviour's place in a list.</summary>
    internal sealed class Entry(CallList list, Behaviour behaviour)
    {
        public Behaviour Behaviour { get; } = behaviour;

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
    }
}
