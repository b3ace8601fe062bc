/*
 * Hashes a file's content or a string's UTF-8 bytes with MD5 and returns the digest as text,
 * keeping no state between calls.
 */
using System.Security.Cryptography;
using System.Text;

/// <summary>MD5 sums as 32 lower-case hexadecimal digits.</summary>
public static class MD5Helper
{
    public static string md5ByFile(string path)
    {
        try
        {
            using FileStream file = File.OpenRead(path);
            return Convert.ToHexStringLower(MD5.HashData(file));
        }
        catch (Exception error)
        {
            // Whatever fails, the caller has only IOException to catch; the cause stays as its
            // inner exception.
            throw new IOException("md5file() fail, error:" + error.Message, error);
        }
    }

    public static string md5ByStr(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}
