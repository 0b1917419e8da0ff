namespace Ridgeflight.Game.Kits;

/// <summary>Where a Chartboost advert is placed; the game only uses the default location.</summary>
public enum CBLocation
{
    Default,
}

/// <summary>Chartboost's personal-information data-use consent.</summary>
public enum CBPIDataUseConsent
{
    NoBehavioral = 0,
    YesBehavioral = 1,
}

/// <summary>Chartboost's GDPR data-use consent.</summary>
public enum CBGDPRDataUseConsent
{
    NoBehavioral,
    Behavioral,
}
