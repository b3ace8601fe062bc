using System.Text;

namespace VeltoBase.Res.Op;

/// <summary>Reads a file's bytes, one piece in each frame.</summary>
public class ByteAsyncLocalLoader : AsyncLocalLoader
{
    public static int bufferSize = 1024;

    private FileStream? m_fs;
    private byte[]? m_bytes;
    private int m_pos;

    public override bool isDone => m_pos == m_bytes?.Length;

    public override object? obj => m_bytes;

    public override void Start()
    {
        try
        {
            m_fs = File.OpenRead(FilePath);
            m_bytes = m_fs.Length <= Array.MaxLength ? new byte[m_fs.Length] : throw new IOException("The file is too long.");
        }
        catch (Exception error) when (IsFileError(error))
        {
            Fail(error.Message);
        }
    }

    public override void ResetData()
    {
        m_fs?.Dispose();
        m_fs = null;
        m_bytes = null;
        m_pos = 0;
        base.ResetData();
    }

    protected override void DoAsync()
    {
        base.DoAsync();
        if (m_fs == null || m_bytes == null)
        {
            return;
        }

        try
        {
            int count = Math.Min(Math.Max(bufferSize, 1), m_bytes.Length - m_pos);
            m_fs.ReadExactly(m_bytes, m_pos, count);
            m_pos += count;
        }
        catch (IOException error)
        {
            Fail(error.Message);
        }
    }
}

/// <summary>Reads a file's UTF-8 text, one piece in each frame.</summary>
public class TxtAsyncLocalLoader : ByteAsyncLocalLoader
{
    public override object? obj => base.obj is byte[] bytes ? Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF') : null;
}
