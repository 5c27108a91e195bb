namespace Stormvale.Game.Services;

/// <summary>
/// The argument of the "ShowInterstitial" message sent to the services object: which placement,
/// and whether the advertising layer should apply its once-a-day check.
/// </summary>
public readonly record struct InterstitialRequest(string Placement, bool DateChecker);
