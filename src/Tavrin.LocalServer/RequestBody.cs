/*
 * Turns a request body into a checked JSON object that handlers read field by field. ReadAsync is
 * the way to an instance, since the constructor is private: it reads within the limit, checks the
 * encoding, parses, requires an object and walks it for unusable text. The accessors then fetch a
 * field through Field and convert it, refusing a missing or mistyped one with a 400 that names it.
 * Refusals are RequestRejectedExceptions, so a handler needs just one catch for them.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;

namespace Tavrin.LocalServer;

/// <summary>A request's JSON object, read within the size limit, with typed access to its fields.</summary>
internal sealed class RequestBody
{
    /// <summary>
    /// A body of exactly 65,536 bytes is accepted, one more is refused. The message in TooLarge
    /// spells the limit out and must change with it.
    /// </summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>
    /// A repeated name, as in {"token":"a","token":"b"}, is refused as invalid JSON instead of one
    /// value silently winning. The depth limit also bounds the recursion in RequireText.
    /// </summary>
    private static readonly JsonDocumentOptions ParseOptions = new() { AllowDuplicateProperties = false, MaxDepth = 16 };

    private readonly JsonElement root;

    private RequestBody(JsonElement root) => this.root = root;

    public static RequestRejectedException TooLarge() =>
        new(StatusCodes.Status413PayloadTooLarge, "The request body is larger than 64 KiB");

    public static async Task<RequestBody> ReadAsync(HttpRequest request)
    {
        // A chunked request declares no length; the comparison with null is then false and
        // ReadBoundedAsync enforces the limit while reading.
        if (request.ContentLength > MaxBytes)
            throw TooLarge();
        var bytes = await ReadBoundedAsync(request);
        // Checked ahead of parsing, so bad encoding is reported as such and not as bad JSON.
        if (!Utf8.IsValid(bytes.Span))
            throw NotText();
        try
        {
            // The document is disposed on leaving this block, so the instance must hold a clone of
            // the root, not the root itself.
            using var document = JsonDocument.Parse(bytes, ParseOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new RequestRejectedException(StatusCodes.Status400BadRequest, "The request body must be a JSON object");
            // Must run before the instance is handed out: it lets the accessors call GetString
            // without meeting an escape that cannot become text.
            RequireText(document.RootElement);
            return new RequestBody(document.RootElement.Clone());
        }
        catch (InvalidOperationException)
        {
            // The reader's own refusal to turn such an escape into text.
            throw NotText();
        }
        catch (JsonException)
        {
            throw new RequestRejectedException(StatusCodes.Status400BadRequest, "The request body is not valid JSON");
        }
    }

    public string String(string name)
    {
        // An empty string is accepted. A field present as null is a wrong type, not a missing
        // field.
        var value = Field(name);
        return value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw WrongType(name, "a string");
    }

    /// <summary>A whole JSON number of 0 or more.</summary>
    public int Number(string name)
    {
        // Accepts 7; refuses -1, 1.5, "7" and 3000000000, which does not fit an int.
        var value = Field(name);
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && number >= 0
            ? number
            : throw WrongType(name, "a whole number of 0 or more");
    }

    /// <summary>A whole number of 0 or more sent as a string of decimal digits, or as a plain JSON number.</summary>
    public int Digits(string name)
    {
        var value = Field(name);
        // -1 can serve as the failure mark because neither accepting arm yields a negative.
        // NumberStyles.None allows digits only: "007" gives 7, while "-3", "+3", " 3" and "" are
        // refused.
        var number = value.ValueKind switch
        {
            JsonValueKind.String when int.TryParse(value.GetString(), NumberStyles.None, CultureInfo.InvariantCulture, out var parsed) => parsed,
            JsonValueKind.Number when value.TryGetInt32(out var plain) && plain >= 0 => plain,
            _ => -1,
        };
        return number >= 0 ? number : throw WrongType(name, "a whole number of 0 or more in decimal digits");
    }

    /// <summary>A whole number, negative ones too, sent as a string of decimal digits (with an optional minus) or as a plain JSON number.</summary>
    public int Integer(string name)
    {
        var value = Field(name);
        // Every int is a valid result here, so failure throws directly instead of using a mark as
        // Digits does. "-3" gives -3, and "+3" is accepted as 3.
        return value.ValueKind switch
        {
            JsonValueKind.String when int.TryParse(value.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed) => parsed,
            JsonValueKind.Number when value.TryGetInt32(out var plain) => plain,
            _ => throw WrongType(name, "a whole number in decimal digits"),
        };
    }

    /// <summary>
    /// Names match case-sensitively. The lookup relies on root being an object, which ReadAsync has
    /// ensured.
    /// </summary>
    private JsonElement Field(string name) =>
        root.TryGetProperty(name, out var value)
            ? value
            : throw new RequestRejectedException(StatusCodes.Status400BadRequest, $"Missing field \"{name}\"");

    private static RequestRejectedException NotText() =>
        new(StatusCodes.Status400BadRequest, "The request body is not valid UTF-8 text");

    /// <summary>
    /// Refuses escapes that stand for no character (a lone surrogate such as "\ud800"): JSON lets them through, but no
    /// text can hold them, so no name, address or password may carry one.
    /// </summary>
    private static void RequireText(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    // Names are checked like values, since they become strings too.
                    if (!IsText(property.Name)) throw NotText();
                    RequireText(property.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                    RequireText(item);
                break;
            case JsonValueKind.String:
                // GetString may itself throw InvalidOperationException on such an escape;
                // ReadAsync catches that and gives the same refusal.
                if (!IsText(element.GetString()!)) throw NotText();
                break;
        }
    }

    private static bool IsText(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            // A high surrogate directly followed by a low one is a single character, so both are
            // skipped. Any other surrogate is alone: a high one at the end, or a low one first.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else if (char.IsSurrogate(text[i]))
                return false;
        }
        return true;
    }

    private static RequestRejectedException WrongType(string name, string expected) =>
        new(StatusCodes.Status400BadRequest, $"Field \"{name}\" must be {expected}");

    private static async Task<ReadOnlyMemory<byte>> ReadBoundedAsync(HttpRequest request)
    {
        // The spare byte reveals an oversized body. With exactly MaxBytes, a full buffer would
        // leave an empty slice, whose read returns 0 and looks like the end of the body.
        var buffer = new byte[MaxBytes + 1];
        var total = 0;
        try
        {
            int read;
            // One read may return only part of the body, so reading goes on until 0 marks the end.
            while ((read = await request.Body.ReadAsync(buffer.AsMemory(total), request.HttpContext.RequestAborted)) > 0)
            {
                total += read;
                if (total > MaxBytes)
                    throw TooLarge();
            }
        }
        catch (BadHttpRequestException refused)
        {
            // The web server's own refusal keeps its status; a 413 also gets the same wording as
            // this class's limit.
            throw new RequestRejectedException(refused.StatusCode,
                refused.StatusCode == StatusCodes.Status413PayloadTooLarge ? TooLarge().Message : "The request body could not be read");
        }
        // A view of the filled part, not a copy. An empty body gives an empty view, which the
        // parser then refuses.
        return buffer.AsMemory(0, total);
    }
}
