namespace VeltoBase.Res;

/// <summary>The end of a load or save, successful or not. The handle is null when the id was empty.</summary>
public delegate void OnResLoadEnd(ResData? resData);

/// <summary>The bytes done and the fraction done, once a frame while a load or save runs.</summary>
public delegate void OnResLoading(ResData resData, ulong loaded, float progress);

/// <summary>The handle is about to lose its object.</summary>
public delegate void OnResClear(ResData resData);

/// <summary>The progress of a batch's current item, with that item's index and the number of items.</summary>
public delegate void OnBatchLoading(ulong loaded, float progress, int curIndex, int totalNum);
