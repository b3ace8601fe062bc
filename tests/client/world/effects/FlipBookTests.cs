namespace Velto.Client.Tests;

public class FlipBookTests : EffectsFixture
{
    [Theory]
    [InlineData("", 1, 0)]
    [InlineData("", 6, 5)]
    [InlineData("", 9, 0)]
    [InlineData(""" "Loop": false """, 11, 7)]
    [InlineData(""" "AniSpeed": 4 """, 14, 2)]
    [InlineData(""" "StartTime": 0.09 """, 8, 2)]
    public void CellsComeRowByRowFromTheTop(string settings, int frames, int cell)
    {
        Host.FrameSeconds = 1 / 59.9;
        var book = Cube(Vector3.Zero, "Engine/Unlit.mat", $$""" "AniMeshUV": { "Xcut": 4, "Ycut": 2, {{settings}} }""");
        int[] cellsFromBottom = [4, 5, 6, 7, 0, 1, 2, 3];
        book.GetComponent<Renderer>()!.OwnMaterial.MainTexture = Pixels(4, [.. cellsFromBottom.Select(Shade)]);
        Step(frames - 1);
        AssertPixel(Shade(cell), DrawPicture(), 44, 56);

        static Color32 Shade(int cell) => new((byte)(cell * 30), 0, 0);
    }

    [Fact]
    public void RandomCellsCoverAGridWhoseBadSideCountsAsOne()
    {
        var book = Cube(Vector3.Zero, components: """ "AniMeshUV": { "Xcut": 4, "Ycut": 0, "SuiJi": true }""");
        HashSet<Vector4> shown = [];
        for (int i = 0; i < 40; i++)
        {
            Step();
            shown.Add(book.GetComponent<Renderer>()!.Material!.GetTiling("_MainTex"));
        }

        Assert.Equal([0, 0.25f, 0.5f, 0.75f], shown.Select(tiling => tiling.Z).Order());
    }

    [Fact]
    public void StripsOfOneMaterialRunAtTheirOwnSpeedsInOneCall()
    {
        SetGlobal("strip", Pixels(2, Red, Green));
        SetGlobal("slow", Cube(new Vector3(-3, 0, 0), "Effects/UvAnimation.mat"));
        SetGlobal("fast", Cube(new Vector3(3, 0, 0), "Effects/UvAnimation.mat"));
        Lua("""
            for object, speed in pairs({ [slow] = 1, [fast] = 3 }) do
                local control = object:AddComponent(ShaderUvAnimationCtrl)
                control.texture = strip
                control:SetValue(2, 0)
                control:SetSpeed(speed)
            end
            """);
        StepSeconds(0.5);

        var picture = DrawPicture();
        AssertPixel(Red, picture, 25, 50);
        AssertPixel(Green, picture, 75, 50);
        Assert.Equal(1, Gpu.DrawCalls);
    }

    [Fact]
    public void AFlippedMeshShowsItsInside()
    {
        var outer = Cube(Vector3.Zero, components: """ "ShaderUvAnimationCtrl": {} """);
        var inner = Cube(Vector3.Zero, "Green.mat");
        inner.GetComponent<MeshFilter>()!.Mesh = BuiltIn.Load<Mesh>("Engine/Quad");
        AssertPixel(Red, DrawPicture(), 50, 50);

        outer.GetComponent<ShaderUvAnimationCtrl>()!.FlipMeshNormals(outer.GetComponent<MeshFilter>()!.Mesh!);
        AssertPixel(Green, DrawPicture(), 50, 50);
    }
}
