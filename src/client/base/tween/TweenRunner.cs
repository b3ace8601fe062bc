namespace VeltoBase.Tween;

/// <summary>Steps every <see cref="ValueTween"/> once a frame, from an object that outlives the scenes.</summary>
internal sealed class TweenRunner : Behaviour
{
    private static TweenRunner? instance;

    private readonly List<ValueTween> tweens = [];

    public static void Add(ValueTween tween)
    {
        if (!instance.Exists())
        {
            instance = new EngineObject(nameof(TweenRunner)).AddComponent<TweenRunner>();
            instance.Owner.KeepAcrossScenes();
        }

        instance.tweens.Add(tween);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    protected override void OnUpdate()
    {
        // A tween that a callback starts takes its first step in the next frame.
        for (int i = 0, count = tweens.Count; i < count; i++)
        {
            try
            {
                tweens[i].Step();
            }
            catch (Exception error)
            {
                tweens[i].Kill();
                Log.Exception(error);
            }
        }

        tweens.RemoveAll(static tween => !tween.IsRunning);
    }
}
