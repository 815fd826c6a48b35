namespace Emberwild.Platform.Services.Ads;

/// <summary>What a rewarded video grants when it has played to its end.</summary>
public readonly record struct AdReward(string Type, double Amount);
