/// <summary>A flip-book: steps a texture of its renderer through a grid of cells, row by row from the top or at random.</summary>
public class AniMeshUV : Behaviour
{
    private const float TicksPerSecond = 60;

    public int Xcut = 1;
    public int Ycut = 1;

    /// <summary>Seconds before the first step.</summary>
    public float StartTime;

    /// <summary>How long a cell shows, in sixtieths of a second.</summary>
    public int AniSpeed = 1;
    public bool Loop = true;

    /// <summary>Whether the cells come at random.</summary>
    public bool SuiJi;
    public string TexName = "_MainTex";

    private Material? m_Mat;
    private float m_DangQianTime;
    private float TikingX = 1;
    private float TikingY = 1;
    private int numberCut = 1;

    /// <summary>The cell last stepped to, counted from 1.</summary>
    private int dangQianCut;

    /// <summary>Seconds until the next step.</summary>
    private float speed;

    /// <summary>Fits the texture to one cell of the grid, and shows the first.</summary>
    public void MainTexTiLing()
    {
        (Xcut, Ycut) = (Math.Max(Xcut, 1), Math.Max(Ycut, 1));
        (TikingX, TikingY, numberCut) = (1f / Xcut, 1f / Ycut, Xcut * Ycut);
        m_Mat?.SetTextureScale(TexName, new Vector2(TikingX, TikingY));
        Show(0);
    }

    /// <summary>Lets one frame's time pass.</summary>
    public void MainTexOffset()
    {
        speed -= Time.Delta;
        m_DangQianTime += Time.Delta;
        if (m_DangQianTime < StartTime || speed > 0)
            return;

        speed = AniSpeed / TicksPerSecond;
        if (SuiJi)
        {
            Show(Rng.RangeInt(0, numberCut));
            return;
        }

        dangQianCut = Loop ? dangQianCut % numberCut + 1 : Math.Min(dangQianCut + 1, numberCut);
        Show(dangQianCut - 1);
    }

    protected override void OnFirstFrame()
    {
        m_Mat = GetComponent<Renderer>()?.OwnMaterial;
        AniSpeed = Math.Max(AniSpeed, 1);
        speed = AniSpeed / TicksPerSecond;
        MainTexTiLing();
    }

    protected override void OnUpdate() => MainTexOffset();

    private void Show(int cell)
    {
        var (row, column) = Math.DivRem(cell, Math.Max(Xcut, 1));
        m_Mat?.SetTextureOffset(TexName, new Vector2(column * TikingX, 1 - TikingY * (row + 1)));
    }
}
