namespace Scoopworks.Engine.Ads;

/// <summary>What a service decided about a load when it began: how long it takes and how it ends.</summary>
/// <param name="Delay">Seconds of tick time until it ends; infinity for never.</param>
/// <param name="FailureMessage">Why it fails, or null when it succeeds.</param>
/// <param name="Creative">Which of the service's creatives it serves.</param>
internal readonly record struct LoadPlan(double Delay, string? FailureMessage, int Creative);
