/// <summary>Scales its object once, when the screen is no taller for its width than the reference.</summary>
public class UIScaler : Behaviour
{
    public float scale = 1;

    /// <summary>The reference width.</summary>
    public float x = 750;

    /// <summary>The reference height.</summary>
    public float y = 1334;

    public void SetScale()
    {
        float targetScale = y / x;
        if (targetScale >= (float)Screen.Height / Screen.Width)
            this.SetLocalScale(scale);
    }

    protected override void OnCreate() => SetScale();
}
