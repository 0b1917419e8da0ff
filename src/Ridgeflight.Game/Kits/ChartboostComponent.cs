using Ridgeflight.Engine;

namespace Ridgeflight.Game.Kits;

/// <summary>
/// The Chartboost network's own scene component. Consent switches its object on (and moves it to the
/// top of the hierarchy); the consent component sends Chartboost's data-use consent only while both
/// this object and the interstitial integration's object are active. The calls themselves go through
/// <see cref="AdKits.Chartboost"/>, so this component carries no logic of its own.
/// </summary>
public sealed class ChartboostComponent : Behaviour
{
}
