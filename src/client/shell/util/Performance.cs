/*
 * Works as a small state machine driven by the camera's render callback. Do loads the assets and
 * arms it; the first callback after that only moves it from Waiting to Measuring, and later ones
 * each time a burst of draws. The totals build up over all measured frames, and the last callback
 * logs them, raises the score event and destroys the assets and this behaviour.
 */
using System.Globalization;
using VeltoBase.Event;

/// <summary>On a camera, measures once how many meshes the device draws in a millisecond, raises the score and leaves.</summary>
public class Performance : Behaviour, ICameraListener
{
    private const string TestAsset = "shandian_zhanche";
    private const int Waiting = 0;
    private const int Measuring = 1;
    private const int Done = 2;
    private const int DrawsPerBatch = 100;
    private const int MaxBatches = 1000;
    private const int FrameMilliseconds = 16;
    private const int Frames = 10;
    private const string Report =
        "Performance\u00A0test\u00A0draw\u00A0mesh\u00A0time(MS):\u00A0{0},\u00A0draw\u00A0times:\u00A0{1},\u00A0score:\u00A0{2}";

    private static readonly Matrix4x4 OutOfSight = Matrix4x4.CreateTranslation(0, 0, -10000);

    private Mesh? mesh;
    private Material? mat;
    private bool bStart;

    public float Score { get; private set; }

    public int TotalDrawTimes { get; private set; }

    public long TotalDrawMilliseconds { get; private set; }

    /// <summary>0 while it waits, 1 while it measures, 2 when it is done.</summary>
    public int State { get; private set; }

    public int FrameCount { get; private set; }

    public void Do()
    {
        mesh = BuiltIn.Load<Mesh>(TestAsset);
        mat = BuiltIn.Load<Material>(TestAsset);
        bStart = true;
    }

    void ICameraListener.OnCameraRendered(Camera camera)
    {
        if (!bStart || State == Done)
            return;

        if (State == Waiting)
        {
            State = Measuring;
            return;
        }

        if (!mesh.Exists() || !mat.Exists())
        {
            // Disarming before the throw keeps the exception from recurring at every render;
            // another call to Do arms it again.
            bStart = false;
            throw new InvalidOperationException($"The benchmark needs a built-in mesh and material named \"{TestAsset}\".");
        }

        MeasureFrame(mesh, mat);
        // Counts 1 to 10 return here, and the callback that brings the count to 11 finishes the
        // run.
        if (++FrameCount <= Frames)
            return;

        Log.Info(string.Format(
            CultureInfo.InvariantCulture, Report, TotalDrawMilliseconds / Frames, TotalDrawTimes / Frames, Score));
        State = Done;
        GI.evtMgr.Event(EvtEnum.ON_PERFORMANCE_SCORE, Score);
        mesh.DestroyNow();
        mat.DestroyNow();
        Destroy();
    }

    private void MeasureFrame(Mesh testMesh, Material material)
    {
        var clock = Time.Clock;
        long started = clock.GetTimestamp();
        long sum = 0;
        // If each batch takes 2 ms, the sum runs 2, 6, 12, 20 and the loop ends after 400 draws.
        // Elapsed times below 1 ms add 0, so the batch limit caps a frame at 100,000 draws.
        for (int batch = 0; batch < MaxBatches && sum <= FrameMilliseconds; batch++)
        {
            for (int i = 0; i < DrawsPerBatch; i++)
                Gpu.DrawNow(testMesh, OutOfSight, material, pass: 0);

            // The running total is added after every batch. Scripts compare scores that were summed this way.
            sum += (long)clock.GetElapsedTime(started).TotalMilliseconds;
            TotalDrawTimes += DrawsPerBatch;
        }

        TotalDrawMilliseconds += sum;
        // Recomputed from the running totals, not averaged per frame; the minimum of 1 avoids
        // dividing by zero.
        Score = (float)TotalDrawTimes / Math.Max(TotalDrawMilliseconds, 1);
    }
}
