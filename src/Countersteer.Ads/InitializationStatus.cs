namespace Countersteer.Ads;

/// <summary>What the network reports once initialised: the adapter it serves through and whether it is ready.</summary>
public sealed record InitializationStatus(string AdapterClassName, bool IsReady);
