namespace Perch.Platform.Services;

/// <summary>The reward a rewarded video pays, as the network describes it.</summary>
public readonly record struct AdReward(string Type, double Amount);
