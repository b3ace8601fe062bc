using System.Collections;
using Velto.Scripting;

/// <summary>Captures the screen into a PNG file, for sharing.</summary>
public class ShotScreen : Behaviour
{
    public string ssname = "shareShot.png";

    /// <summary>Where the capture goes: in the cache folder, until it is set.</summary>
    public string StrImagePath { get; set; } = "";

    /// <summary>Captures this frame when it has been drawn, and then calls <paramref name="func"/>.</summary>
    public void ShotScreenMethod(LuaFunction? func = null)
    {
        Log.Info("开始截屏");
        StartRoutine(Capture(StrImagePath, func));
    }

    public byte[] GetImageByte(string imagePath) => File.ReadAllBytes(imagePath);

    /// <summary>A new texture of the last capture.</summary>
    public Texture GetTextureByPath()
    {
        var texture = Texture.Decode(GetImageByte(StrImagePath));
        Log.Info("text==============" + texture.Name);
        return texture;
    }

    protected override void OnCreate() => StrImagePath = Path.Combine(Application.CacheFolder, ssname);

    private static IEnumerator Capture(string path, LuaFunction? func)
    {
        Log.Info("sspath===" + path);
        if (File.Exists(path))
            File.Delete(path);
        yield return Wait.EndOfFrame;

        var picture = Gpu.CaptureScreen();
        byte[] png = picture.EncodePng();
        picture.DestroyNow();
        SafeFiles.WriteBytes(path, png);
        func?.Call();
        Log.Info("截屏成功");
    }
}
