/*
 * Collects the header's bytes first and decodes them together, because one character may span
 * several escapes.
 */
using System.Text;

namespace Ringsmash.Server.Boards;

/// <summary>Strict percent-decoding: a header carries only ASCII, so other text comes as UTF-8 bytes written %XX.</summary>
internal static class PercentDecoding
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static bool TryDecodeUtf8(string encoded, out string text)
    {
        text = "";
        var bytes = new List<byte>(encoded.Length);
        for (int i = 0; i < encoded.Length; i++)
        {
            char c = encoded[i];
            if (c == '%')
            {
                // Both digits must lie inside the text: in "a%4" the percent is at 1 and 1 + 2
                // reaches the length 3, so it fails.
                if (i + 2 >= encoded.Length || !IsHex(encoded[i + 1]) || !IsHex(encoded[i + 2])) return false;
                bytes.Add(Convert.ToByte(encoded.Substring(i + 1, 2), 16));
                // The loop's own step adds the third: "%C3%A9" becomes two bytes, then one "é".
                i += 2;
            }
            else if (c is > ' ' and < '\x7f') bytes.Add((byte)c);
            else return false;
        }
        try
        {
            // Malformed UTF-8 throws here instead of becoming replacement characters.
            text = StrictUtf8.GetString(bytes.ToArray());
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    private static bool IsHex(char c) => char.IsAsciiHexDigit(c);
}
