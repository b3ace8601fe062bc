using System.Globalization;
using System.Text;

namespace Curve;

/// <summary>Animation curves by name, and the text format that holds them.</summary>
/// <remarks>
/// A record is the line "name#postWrapMode#preWrapMode", a line
/// "inTangent#inWeight#outTangent#outWeight#time#value#weightedMode" for each key, and the line "###".
/// </remarks>
public class CurveMgr
{
    private const string LineEnd = "\r\n";
    private const string RecordEnd = "###";

    private Dictionary<string, KeyedCurve>? m_CurveDic = [];

    /// <summary>Reads curves into a table. A malformed record throws, and those before it stay.</summary>
    public static void LoadScriptData(string? infoText, Dictionary<string, KeyedCurve> scriptDataDic)
    {
        foreach (string record in ((infoText ?? "") + "\n").ReplaceLineEndings("\n").Split(RecordEnd + "\n"))
        {
            if (record.Split('\n', StringSplitOptions.RemoveEmptyEntries) is [var first, .. var keys]
                && first.Split('#') is { Length: > 1 } header)
            {
                if (header.Length < 3)
                    throw new ArgumentException($"curve {header[0]}: the line '{first}' should be name#postWrapMode#preWrapMode");

                scriptDataDic[header[0]] = new KeyedCurve(Array.ConvertAll(keys, key => ReadKey(header[0], key)))
                {
                    PostWrapMode = ReadWrapMode(header[0], header[1]),
                    PreWrapMode = ReadWrapMode(header[0], header[2]),
                };
            }
        }
    }

    public static string GetScriptText(Dictionary<string, KeyedCurve>? data)
    {
        var text = new StringBuilder();
        foreach ((string name, KeyedCurve curve) in data ?? [])
        {
            text.Append($"{name}#{curve.PostWrapMode}#{curve.PreWrapMode}{LineEnd}");
            foreach (CurveKey key in curve.Keys)
            {
                text.Append(CultureInfo.InvariantCulture, $"{key.InTangent}#{key.InWeight}#{key.OutTangent}#{key.OutWeight}#");
                text.Append(CultureInfo.InvariantCulture, $"{key.Time}#{key.Value}#{key.WeightedMode}{LineEnd}");
            }

            text.Append(RecordEnd + LineEnd);
        }

        return text.ToString();
    }

    public void Init()
    {
    }

    public void ParseMpData(string? text)
    {
        if (m_CurveDic != null)
        {
            LoadScriptData(text, m_CurveDic);
        }
    }

    public KeyedCurve? GetCurve(string name) => m_CurveDic?.GetValueOrDefault(name);

    /// <summary>Drops the table for good.</summary>
    public void Release() => m_CurveDic = null;

    // Only a name: the library's parser would also take a number or a list of names, which are no wrap mode.
    private static WrapMode ReadWrapMode(string curve, string text)
    {
        string[] names = Enum.GetNames<WrapMode>();
        return names.Contains(text.Trim(), StringComparer.Ordinal)
            ? Enum.Parse<WrapMode>(text)
            : throw new ArgumentException($"curve {curve}: '{text}' is no wrap mode; give one of {string.Join(", ", names)}");
    }

    private static CurveKey ReadKey(string curve, string line)
    {
        string[] fields = line.Split('#');
        if (fields.Length < 6)
        {
            throw new ArgumentException(
                $"curve {curve}: the key '{line}' should be inTangent#inWeight#outTangent#outWeight#time#value");
        }

        return new CurveKey(time: Field(4), value: Field(5), inTangent: Field(0), outTangent: Field(2))
        {
            InWeight = Field(1),
            OutWeight = Field(3),
        };

        float Field(int index) => float.Parse(fields[index], NumberStyles.Float, CultureInfo.InvariantCulture);
    }
}
