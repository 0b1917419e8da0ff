namespace Ridgeflight.Game.Services;

/// <summary>One advertising account configuration: the values the three networks are set up with.</summary>
public sealed record AdAccount(string ChartboostAppId, string ChartboostAppSignature, string VendorGameId, string AppLovinSdkKey);
