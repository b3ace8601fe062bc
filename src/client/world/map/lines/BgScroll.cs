/// <summary>Scrolls the texture of a raw image, for a moving backdrop.</summary>
[Requires(typeof(RawImage))]
public class BgScroll : Behaviour
{
    public bool scrolling;

    // Texture widths and heights a second.
    public float speed_x;
    public float speed_y;

    private RawImage rimg = null!;

    protected override void OnCreate() => rimg = GetComponent<RawImage>()!;

    protected override void OnUpdate()
    {
        if (!scrolling)
            return;

        var rect = rimg.UvRect;
        rimg.UvRect = rect with { X = Advanced(rect.X, speed_x), Y = Advanced(rect.Y, speed_y) };
    }

    private static float Advanced(float offset, float speed)
    {
        offset += Time.Delta * speed;
        return offset > 1 ? offset - 1 : offset;
    }
}
