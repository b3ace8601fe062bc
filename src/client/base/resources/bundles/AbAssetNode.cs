namespace Game.Res;

/// <summary>Where the asset index puts a path: in which bundle, and under what name.</summary>
public sealed record AbAssetNode(string bundleUrl, string assetName);
