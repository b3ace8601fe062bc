namespace Velto.Engine;

/// <summary>The things that wait to be destroyed at the end of a frame.</summary>
internal static class Destruction
{
    private static readonly List<(Destroyable Thing, double Due)> Waiting = [];

    public static void Schedule(Destroyable thing, double due) => Waiting.Add((thing, due));

    public static void DestroyDue()
    {
        // What a destruction schedules is appended, and so goes in the same sweep.
        int kept = 0;
        for (int i = 0; i < Waiting.Count; i++)
        {
            if (Waiting[i].Due <= Time.Now)
                Waiting[i].Thing.DestroyNow();
            else
                Waiting[kept++] = Waiting[i];
        }

        Waiting.RemoveRange(kept, Waiting.Count - kept);
    }

    /// <summary>At the end of a world, destroys all that still waits, whenever it was due; a failure stops no other.</summary>
    public static void Reset()
    {
        for (int i = 0; i < Waiting.Count; i++)
            Log.Guard(Waiting[i].Thing, static thing => thing.DestroyNow());
        Waiting.Clear();
    }
}
