namespace Scoopworks.Engine.Ads;

/// <summary>What a rewarded advertisement grants.</summary>
/// <param name="Type">The kind of reward, as the service names it.</param>
/// <param name="Amount">How much of it.</param>
public readonly record struct AdReward(string Type, double Amount);
