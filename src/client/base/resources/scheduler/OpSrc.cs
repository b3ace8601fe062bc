namespace VeltoBase.Res.Op;

/// <summary>Where a request reads or writes. The scheduler itself chooses only none, the data folder or the web.</summary>
public enum OpSrc
{
    None = 0,
    Resources = 1,
    Local = 2,
    Data = 3,
    Web = 4,
}
