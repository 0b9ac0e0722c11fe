using System.Net;
using System.Text.RegularExpressions;
using Engine;

namespace Tavrin.Tests.Accounts.Providers;

/// <summary>
/// The system browser, for tests: it takes the address the app opens and, when told to, answers the stand-in provider's
/// page (approve or deny) and carries the provider's answer back to the app's loopback listener the way a browser
/// does: following a redirect, posting a form_post form, or posting a fragment back as the listener's page would.
/// </summary>
public sealed partial class StandInBrowser : IUrlOpener
{
    private readonly HttpClient _http = new(new SocketsHttpHandler { AllowAutoRedirect = false });

    public List<Uri> Opened { get; } = [];

    public void Open(Uri address) => Opened.Add(address);

    /// <param name="state">A state to put in place of the provider's, as a forged answer would carry.</param>
    public void Answer(bool approve, string? state = null)
    {
        var page = Assert.Single(Opened);
        var html = Text(_http.GetAsync(page));
        var request = RequestField().Match(html).Groups[1].Value;
        var provider = page.AbsolutePath.Split('/')[1];
        var decided = Send(new HttpRequestMessage(HttpMethod.Post, new Uri(page, $"/{provider}/decide"))
        {
            Content = new FormUrlEncodedContent([new("request", request), new("decision", approve ? "approve" : "deny")]),
        });
        if (decided.StatusCode == HttpStatusCode.Redirect)
        {
            var back = decided.Headers.Location!.OriginalString;
            if (state is not null) back = StateField().Replace(back, "state=" + state);
            var (address, fragment) = back.Contains('#') ? (back[..back.IndexOf('#')], back[(back.IndexOf('#') + 1)..]) : (back, "");
            Assert.Equal(HttpStatusCode.OK, Send(new HttpRequestMessage(HttpMethod.Get, address)).StatusCode);
            if (fragment.Length > 0) Post(new Uri(address), fragment);
            return;
        }
        var form = Text(Task.FromResult(decided));
        var fields = HiddenField().Matches(form).Select(m => (m.Groups[1].Value, WebUtility.HtmlDecode(m.Groups[2].Value)))
            .Select(f => state is not null && f.Item1 == "state" ? (f.Item1, state) : f);
        var action = new Uri(WebUtility.HtmlDecode(FormAction().Match(form).Groups[1].Value));
        Post(action, string.Join('&', fields.Select(f => f.Item1 + "=" + Uri.EscapeDataString(f.Item2))));
    }

    private void Post(Uri address, string formBody)
    {
        var content = new StringContent(formBody);
        content.Headers.ContentType = new("application/x-www-form-urlencoded");
        Assert.Equal(HttpStatusCode.OK, Send(new HttpRequestMessage(HttpMethod.Post, address) { Content = content }).StatusCode);
    }

    private HttpResponseMessage Send(HttpRequestMessage request) => _http.SendAsync(request).GetAwaiter().GetResult();

    private static string Text(Task<HttpResponseMessage> answer) => answer.GetAwaiter().GetResult().Content.ReadAsStringAsync().GetAwaiter().GetResult();

    [GeneratedRegex("name=\"request\" value=\"([^\"]+)\"")]
    private static partial Regex RequestField();

    [GeneratedRegex("state=[^&]*")]
    private static partial Regex StateField();

    [GeneratedRegex("<input type=\"hidden\" name=\"([^\"]+)\" value=\"([^\"]*)\">")]
    private static partial Regex HiddenField();

    [GeneratedRegex("<form method=\"post\" action=\"([^\"]+)\">")]
    private static partial Regex FormAction();
}
