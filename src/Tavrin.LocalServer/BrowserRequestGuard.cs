using System.Net;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Net.Http.Headers;

namespace Tavrin.LocalServer;

/// <summary>
/// Keeps web pages out. A page open in the user's browser can send requests to loopback: by a name that resolves to
/// 127.0.0.1 (so its Host is not a loopback name), with the page's Origin, or as a form or plain-text post that needs
/// no permission from the server. Each of these is refused before any endpoint runs, so a page can neither create
/// accounts nor try passwords. The app's own client sends none of them: a loopback Host, no Origin, JSON bodies.
/// </summary>
internal sealed class BrowserRequestGuard
{
    private const string JsonMediaType = "application/json";

    public Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        var request = context.Request;
        if (!IsLoopbackName(request.Host))
            throw new RequestRejectedException(StatusCodes.Status400BadRequest, "Requests must be addressed to this computer (localhost or 127.0.0.1)");
        if (request.Headers.ContainsKey(HeaderNames.Origin))
            throw new RequestRejectedException(StatusCodes.Status403Forbidden, "Requests from web pages are not accepted");
        if (HasBody(context) && !IsJson(request.ContentType))
            throw new RequestRejectedException(StatusCodes.Status415UnsupportedMediaType, "The request body must be JSON (Content-Type: application/json)");
        return next(context);
    }

    private static bool IsLoopbackName(HostString host)
    {
        if (!host.HasValue)
            return false;
        var name = host.Host;
        if (name.Equals("localhost", StringComparison.OrdinalIgnoreCase))
            return true;
        return IPAddress.TryParse(name.Trim('[', ']'), out var address) && IPAddress.IsLoopback(address);
    }

    private static bool HasBody(HttpContext context) =>
        context.Features.Get<IHttpRequestBodyDetectionFeature>()?.CanHaveBody ?? context.Request.ContentLength > 0;

    private static bool IsJson(string? contentType) =>
        MediaTypeHeaderValue.TryParse(contentType, out var parsed)
        && parsed.MediaType.Equals(JsonMediaType, StringComparison.OrdinalIgnoreCase)
        && (!parsed.Charset.HasValue || parsed.Charset.Equals("utf-8", StringComparison.OrdinalIgnoreCase));
}
