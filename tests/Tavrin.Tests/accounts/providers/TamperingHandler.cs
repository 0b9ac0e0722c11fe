/*
 * Passes the app's requests on to a socket handler, unchanged unless they have a body and a path
 * ending in /token or /callback. Those are read into a string and sent as rebuilt copies. Both
 * switches act on that one string, so with both set the request goes out twice, each time without
 * its verifier.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tavrin.Tests.Accounts.Providers;

/// <summary>The app's network, with the faults a test asks for in its code redemptions: a verifier left out, or the request sent twice.</summary>
public sealed class TamperingHandler() : DelegatingHandler(new SocketsHttpHandler())
{
    public bool DropVerifier { get; set; }

    /// <summary>Sends each redemption once beforehand, so the app's own finds its code used.</summary>
    public bool ReplayCode { get; set; }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
    {
        var path = request.RequestUri!.AbsolutePath;
        if (request.Content is null || !(path.EndsWith("/token", StringComparison.Ordinal) || path.EndsWith("/callback", StringComparison.Ordinal)))
            return await base.SendAsync(request, cancel);
        var body = await request.Content.ReadAsStringAsync(cancel);
        var type = request.Content.Headers.ContentType!;
        if (DropVerifier) body = WithoutVerifier(body, type.MediaType!);
        // Makes a fresh message per send, because a request message is meant for one send. The
        // content type is put back since StringContent would label the body text/plain.
        HttpRequestMessage Copy()
        {
            var copy = new HttpRequestMessage(request.Method, request.RequestUri) { Content = new StringContent(body) };
            copy.Content.Headers.ContentType = type;
            foreach (var header in request.Headers) copy.Headers.TryAddWithoutValidation(header.Key, header.Value);
            return copy;
        }
        // Awaited before the second send, so the code has been presented once already.
        if (ReplayCode) (await base.SendAsync(Copy(), cancel)).Dispose();
        return await base.SendAsync(Copy(), cancel);
    }

    private static string WithoutVerifier(string body, string mediaType)
    {
        if (mediaType == "application/json")
        {
            var json = JsonNode.Parse(body)!.AsObject();
            json.Remove("code_verifier");
            return json.ToJsonString(new JsonSerializerOptions());
        }
        // For example, code=a&code_verifier=b&state=c becomes code=a&state=c, the remaining pairs
        // keeping their order and encoding.
        return string.Join('&', body.Split('&').Where(pair => !pair.StartsWith("code_verifier=", StringComparison.Ordinal)));
    }
}
