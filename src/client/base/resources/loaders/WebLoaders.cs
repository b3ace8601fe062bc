namespace VeltoBase.Res.Op;

/// <summary>The base of the loaders that read through a web request, from a server or from the data folder.</summary>
public abstract class WebLoader : ResAsyncOp, IResLoadOp
{
    private WebRequest? m_webReqOp;
    private object? m_obj;

    public override string? fullUrl => opData?.opSrc switch
    {
        OpSrc.Data => UB.resMgr.loadCtrl.dataPathLoadPre + base.fullUrl,
        OpSrc.Local => UB.resMgr.loadCtrl.localPathLoadPre + base.fullUrl,
        _ => base.fullUrl,
    };

    public override bool isDone => m_webReqOp is { IsDone: true };

    public override ulong bytesDone => (ulong)(m_webReqOp?.DownloadedBytes ?? 0);

    public override float progress => m_webReqOp?.Progress ?? 0;

    public override object? obj => m_obj;

    public override byte[]? saveBytes => m_webReqOp?.Bytes;

    public override void Start()
    {
        if (fullUrl == null)
        {
            Fail($"\"{url}\" is not a file in the data folder");
            return;
        }

        m_webReqOp = WebReqGet().Send();
        m_webReqOp.Completed += OnWebLoadEnd;
    }

    public override void ResetData()
    {
        m_webReqOp?.Completed -= OnWebLoadEnd;
        m_webReqOp?.Abort();
        m_webReqOp = null;
        m_obj = null;
        base.ResetData();
    }

    protected virtual WebRequest WebReqGet() => WebRequest.Get(fullUrl);

    /// <summary>Makes the result out of a successful answer, or throws when that is not a file of this kind.</summary>
    protected abstract object? Decode(WebRequest answer);

    protected virtual void OnWebLoadEnd(Operation operation)
    {
        var answer = (WebRequest)operation;
        if (answer.Error != null)
        {
            Fail(answer.Error);
            return;
        }

        try
        {
            m_obj = Decode(answer);
        }
        catch (Exception problem) when (problem is AssetException or InvalidDataException)
        {
            Fail(problem.Message);
        }
    }
}

/// <summary>Fetches bytes.</summary>
public class ByteWebLoader : WebLoader
{
    protected override object Decode(WebRequest answer) => answer.Bytes;
}

/// <summary>Fetches a text.</summary>
public class TxtWebLoader : WebLoader
{
    protected override object Decode(WebRequest answer) => answer.Text;
}

/// <summary>Fetches an image, as a sprite over the whole texture with its pivot in the centre.</summary>
public class ImgWebLoader : WebLoader
{
    protected override object Decode(WebRequest answer)
    {
        Texture texture = Texture.Decode(answer.Bytes);
        texture.Name = Path.GetFileNameWithoutExtension(url!);
        return new Sprite(texture);
    }
}

/// <summary>Fetches a sound.</summary>
public class AudioClipWebLoader : WebLoader
{
    protected override object Decode(WebRequest answer) => AudioClip.Decode(url!, answer.Bytes);
}
