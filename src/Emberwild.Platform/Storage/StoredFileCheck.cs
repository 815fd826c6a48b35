using System.Text.Json;

namespace Emberwild.Platform.Storage;

/// <summary>What the small stored files (preferences, settings) share in their checks.</summary>
public static class StoredFileCheck
{
    /// <summary>
    /// The format version a file claims, read before its members are checked (a newer game may add
    /// members this one does not know); null when the file has no readable version at the top.
    /// </summary>
    public static int? VersionOf(byte[] bytes)
    {
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 8 });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                bool isVersion = reader.ValueTextEquals("version"u8);
                if (!reader.Read()) return null;
                if (isVersion) return reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var v) ? v : null;
                reader.Skip();
            }
            return null;
        }
        // A name with a lone surrogate escape throws while it is compared.
        catch (Exception e) when (IsDecodeFailure(e)) { return null; }
    }

    /// <summary>Text the file can hold and give back unchanged: no lone surrogates.</summary>
    public static bool IsWholeText(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            if (char.IsSurrogate(s[i])) return false;
        }
        return true;
    }

    /// <summary>Any failure a decoder can raise on hostile bytes; none of them may escape a load.</summary>
    public static bool IsDecodeFailure(Exception e) =>
        e is JsonException or InvalidOperationException or ArgumentException or NotSupportedException or FormatException
            or OverflowException or System.Text.DecoderFallbackException or IndexOutOfRangeException or InvalidCastException;
}
