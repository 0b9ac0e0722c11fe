using Microsoft.Extensions.Logging;
using Microsoft.Net.Http.Headers;

namespace Tavrin.LocalServer;

/// <summary>
/// Makes every refusal a JSON answer: rejected requests keep their status and message, unknown paths
/// and wrong methods get a message too, and anything unexpected becomes a 500 without details.
/// </summary>
internal sealed class JsonErrorAnswers(ILogger<JsonErrorAnswers> logger)
{
    public async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        try
        {
            await next(context);
        }
        catch (RequestRejectedException refused) when (!context.Response.HasStarted)
        {
            await WriteAsync(context, refused.StatusCode, refused.Message);
            return;
        }
        catch (Exception) when (context.RequestAborted.IsCancellationRequested)
        {
            return;
        }
        catch (Exception failure) when (!context.Response.HasStarted)
        {
            // The exception's type and stack only: request bodies and headers are never logged.
            logger.LogError(failure, "Request to {Path} failed", context.Request.Path);
            await WriteAsync(context, StatusCodes.Status500InternalServerError, "The server could not complete the request");
            return;
        }

        var response = context.Response;
        if (response.StatusCode >= 400 && !response.HasStarted && response.ContentType is null)
            await WriteAsync(context, response.StatusCode, response.StatusCode switch
            {
                StatusCodes.Status404NotFound => "No such endpoint",
                StatusCodes.Status405MethodNotAllowed => "Only POST is accepted here",
                _ => "The request could not be served",
            });
    }

    private static Task WriteAsync(HttpContext context, int statusCode, string message)
    {
        var response = context.Response;
        response.StatusCode = statusCode;
        if (statusCode == StatusCodes.Status401Unauthorized)
            response.Headers[HeaderNames.WWWAuthenticate] = "Bearer";
        if (statusCode == StatusCodes.Status413PayloadTooLarge)
            response.Headers[HeaderNames.Connection] = "close";
        return response.WriteAsJsonAsync(new WebResult(false, message), AnswerJson.Default.WebResult);
    }
}
