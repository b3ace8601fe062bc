using System.Globalization;

/// <summary>Plays a pooled effect wherever a finger comes down.</summary>
public class ScreenClickEffect : Behaviour
{
    public EngineObject? _fxSample;

    /// <summary>In seconds.</summary>
    public float fxLifeTime = 1;

    public RectTransform? fxContainer;

    /// <summary>Null for the camera of the container's canvas.</summary>
    public Camera? fxRenderCamera;

    private readonly Queue<EngineObject> pool = new(20);

    /// <summary>Each is named after the time at which it was played.</summary>
    private readonly List<EngineObject> activatedFXList = [];

    public void PlayFX(Vector2 tapPos)
    {
        if (!fxContainer.Exists() || CreateFX() is not { } fx)
            return;

        fx.Name = Time.Now.ToString(CultureInfo.InvariantCulture);
        activatedFXList.Add(fx);

        fxContainer.ScreenToLocal(tapPos, fxRenderCamera.OrNull() ?? Canvas.Above(fxContainer)?.ViewCamera, out var local);
        fx.Transform.SetParent(fxContainer, keepWorldPlacement: false);
        fx.Transform.LocalScale = Vector3.One;
        fx.Transform.LocalPosition = new Vector3(local, 0);
        fx.SetActive(true);
    }

    /// <summary>An idle effect, else a new one, or null when there is nothing to copy.</summary>
    public EngineObject? CreateFX()
    {
        while (pool.TryDequeue(out var idle))
        {
            if (idle.Exists())
                return idle;
        }

        return _fxSample.OrNull()?.Instantiate(fxContainer);
    }

    public void RecycleFX(EngineObject fx)
    {
        if (!activatedFXList.Remove(fx) || !fx.Exists())
            return;

        fx.SetActive(false);
        pool.Enqueue(fx);
    }

    protected override void OnUpdate()
    {
        for (int i = activatedFXList.Count - 1; i >= 0; i--)
        {
            if (HasExpired(activatedFXList[i]))
                RecycleFX(activatedFXList[i]);
        }

        for (int i = 0; i < Input.TouchCount; i++)
        {
            if (Input.GetTouch(i) is { Phase: TouchPhase.Began } touch)
                PlayFX(touch.Position);
        }
    }

    private bool HasExpired(EngineObject fx) =>
        !fx.Exists() || !double.TryParse(fx.Name, CultureInfo.InvariantCulture, out double born) || Time.Now - born > fxLifeTime;
}
