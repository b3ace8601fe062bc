namespace VeltoBase.Res;

/// <summary>How far a resource has come. From <see cref="LoadedSuccess"/> on, its object is there.</summary>
public enum ResState
{
    Empty = 0,
    Loading = 1,

    /// <summary>The load gave no object. It is not tried again until the handle is cleared.</summary>
    LoadError = 2,
    LoadedSuccess = 3,

    /// <summary>The download is being written into the data folder.</summary>
    Saving = 4,
    Saved = 5,
}
