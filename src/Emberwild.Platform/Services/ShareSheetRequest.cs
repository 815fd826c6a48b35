namespace Emberwild.Platform.Services;

/// <summary>One file handed to the share sheet with a subject and a text (no MIME type: the sheet guesses).</summary>
public sealed record ShareSheetRequest(string FilePath, string Subject, string Text, string? MimeType = null);
