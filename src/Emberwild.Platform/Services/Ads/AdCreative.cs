namespace Emberwild.Platform.Services.Ads;

/// <summary>What an ad shows: a headline and a line of text. The game supplies its own.</summary>
public sealed record AdCreative(string Title, string Body);
