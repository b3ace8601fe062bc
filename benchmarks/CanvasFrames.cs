/*
 * Builds one canvas of 500 labels in a headless world, then times three kinds of frame on it: all
 * labels marked dirty, none, and one. The first time is the divisor of the other two, so the
 * reported figures are percentages of a full regeneration.
 */
namespace Velto.Benchmarks;

/// <summary>What a frame of 500 labels costs when little or nothing changes, against regenerating them all.</summary>
internal sealed class CanvasFrames : Benchmark
{
    public override void Run()
    {
        using var files = StartHeadless();
        var canvas = new EngineObject("Canvas").AddComponent<GraphicRaycaster>().Owner;
        canvas.AddComponent<EventSystem>();
        var labels = Enumerable.Range(0, 500).Select(index => AddLabel(canvas, index)).ToList();

        double all = Seconds(() => StepAfterChanging(labels.Count));
        Report("an unchanged frame, of one that regenerates every label", 100 * Seconds(GameLoop.Step) / all, "%", limit: 5);
        Report("a frame that changes one label, of the same", 100 * Seconds(() => StepAfterChanging(1)) / all, "%", limit: 60);
        // The loop stops here because the folders in `files` are deleted when the method returns,
        // and the world must have stopped by then.
        GameLoop.Stop();

        void StepAfterChanging(int count)
        {
            for (int i = 0; i < count; i++)
                labels[i].SetVerticesDirty();
            GameLoop.Step();
        }
    }

    private static Text AddLabel(EngineObject canvas, int index)
    {
        var label = new EngineObject("Label").AddComponent<Text>();
        label.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        // Five columns 100 apart, with rows 10 apart: index 7 lands at (200, 10).
        label.RectTransform.AnchoredPosition = new Vector2(index % 5 * 100, index / 5 * 10);
        label.Content = $"Gold {index}";
        return label;
    }
}
