/*
 * Builds and reads the small JSON objects exchanged with the SDK bridge. Object turns name and
 * value pairs into text through a Utf8JsonWriter. Both TryRead methods take one path:
 * TryParseObject vets the text and hands over a document, Flag and Text pull fields out leniently,
 * and the document is disposed before the result returns. Malformed text gives false rather than
 * an exception, while absent members fall back to defaults, so {} still reads as true.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Cookhouse.Game.Sdk;

/// <summary>The JSON texts that cross the bridge: single objects, members in the order given.</summary>
internal static class SdkJson
{
    // Kept readable in the local analytics file: no HTML-style escaping of non-ASCII text.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>One object from ordered members; values are text, whole numbers, flags or null.</summary>
    public static string Object(params (string Name, object? Value)[] members)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is disposed, so this block must close before the
        // buffer is read; reading earlier could give empty or cut-off text.
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            foreach ((string name, object? value) in members)
            {
                switch (value)
                {
                    case null:
                        w.WriteNull(name);
                        break;
                    case bool b:
                        w.WriteBoolean(name, b);
                        break;
                    // A boxed int does not match the long case, so each needs its own. Other
                    // number types reach the default and come out quoted: 1.5 becomes "1.5".
                    case int i:
                        w.WriteNumber(name, i);
                        break;
                    case long l:
                        w.WriteNumber(name, l);
                        break;
                    default:
                        w.WriteString(name, Convert.ToString(value, CultureInfo.InvariantCulture));
                        break;
                }
            }

            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>A login answer; false when the text is not a JSON object.</summary>
    public static bool TryReadLogin(string? text, out SdkLoginResult result)
    {
        // Set before parsing, so a caller that gets false still holds a non-null result with isSuc
        // false.
        result = new SdkLoginResult();
        if (!TryParseObject(text, out JsonDocument? doc))
        {
            return false;
        }

        using (doc)
        {
            JsonElement o = doc!.RootElement;
            result.isSuc = Flag(o, "isSuc");
            result.isSwitchAccount = Flag(o, "isSwitchAccount");
            result.userID = Text(o, "userID") ?? "";
            result.sdkUserID = Text(o, "sdkUserID") ?? "";
            result.username = Text(o, "username") ?? "";
            result.sdkUsername = Text(o, "sdkUsername") ?? "";
            result.token = Text(o, "token") ?? "";
        }

        return true;
    }

    /// <summary>A reward answer; false when the text is not a JSON object.</summary>
    public static bool TryReadReward(string? text, out RewardVideoParam result)
    {
        result = new RewardVideoParam();
        if (!TryParseObject(text, out JsonDocument? doc))
        {
            return false;
        }

        using (doc)
        {
            JsonElement o = doc!.RootElement;
            result.success = Flag(o, "success");
            result.itemId = Text(o, "itemId");
            // Text gives a number's raw digits, so 3 and "3" both yield 3. A missing, fractional
            // or overflowing count yields 0; a negative one passes through.
            result.itemCount = int.TryParse(Text(o, "itemCount"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
            result.message = Text(o, "message");
        }

        return true;
    }

    /// <summary>
    /// On true the caller owns doc and must dispose it; on false doc is null.
    /// </summary>
    private static bool TryParseObject(string? text, out JsonDocument? doc)
    {
        doc = null;
        // Parse throws ArgumentNullException on null, which the catch below does not cover.
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            return false;
        }

        // Texts such as [1] or 5 parse too, but TryGetProperty throws on a non-object, so they are
        // refused here and the document released.
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            doc.Dispose();
            doc = null;
            return false;
        }

        return true;
    }

    // Channels send flags either as JSON booleans or as the texts "true"/"false" in any case.
    private static bool Flag(JsonElement o, string name) =>
        o.TryGetProperty(name, out JsonElement v) && (v.ValueKind == JsonValueKind.True
            || (v.ValueKind == JsonValueKind.String && string.Equals(v.GetString(), "true", StringComparison.OrdinalIgnoreCase)));

    /// <summary>
    /// Null when the member is absent or JSON null; other kinds keep their raw JSON, so the number
    /// 12 becomes "12".
    /// </summary>
    private static string? Text(JsonElement o, string name)
    {
        if (!o.TryGetProperty(name, out JsonElement v))
        {
            return null;
        }

        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString(),
            JsonValueKind.Null or JsonValueKind.Undefined => null,
            _ => v.GetRawText(),
        };
    }
}
