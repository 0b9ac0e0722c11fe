/*
 * Checks how WebTools.GetTexture fetches a picture: which addresses it accepts, what it sends and
 * where each outcome goes. The routine runs on the app's manager against the scripted server,
 * whose answers are ready at once, so a single frame is enough to finish it. Each test collects
 * what the callbacks report and, where it matters, what reached the network.
 */
using System.Net;
using System.Text;
using Engine.Rendering;
using Tavrin.API;

namespace Tavrin.Tests.Accounts;

public class PictureDownloadTests
{
    private const string Star = """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><rect width="8" height="8" fill="#ffcc00"/></svg>""";

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://pictures.example/a.png")]
    [InlineData("not an address")]
    public void Only_http_and_https_addresses_are_fetched(string url)
    {
        var app = new AccountsHost();
        var failures = new List<string>();

        // Both callbacks write to one list, so a single entry means that one callback ran, once;
        // the empty request list shows that the address was turned down before anything was sent.
        app.Manager.StartRoutine(WebTools.GetTexture(url, _ => failures.Add("got a picture"), failures.Add));
        app.Host.Step();

        Assert.Single(failures);
        Assert.Empty(app.Server.Requests);
    }

    [Fact]
    public void A_picture_is_fetched_with_a_plain_GET_and_no_token()
    {
        var app = new AccountsHost();
        // A token has to be stored for its absence from the request to mean anything.
        app.SignIn("tok-never-sent");
        app.Server.AnswerWith(_ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(Encoding.UTF8.GetBytes(Star)) });
        Sprite? picture = null;

        app.Manager.StartRoutine(WebTools.GetTexture("http://pictures.example/avatars/cai.svg", s => picture = s));
        app.Host.Step();

        var sent = Assert.Single(app.Server.Requests);
        Assert.Equal(("GET", null), (sent.Method, sent.Header("Authorization")));
        Assert.NotNull(picture);
        Assert.False(picture.IsPlaceholder);
        // The width matches the 8 declared in the SVG, so the picture was decoded from the answer.
        Assert.Equal(8, picture.Width);
    }

    [Theory]
    [InlineData(HttpStatusCode.NotFound, "<svg/>", "HTTP/1.1 404 Not Found")]
    [InlineData(HttpStatusCode.OK, "these bytes are no picture", "The downloaded picture could not be decoded.")]
    public void A_missing_or_undecodable_picture_goes_to_the_failure_callback(HttpStatusCode status, string body, string error)
    {
        var app = new AccountsHost();
        // With status 404 the body does not matter and the status line becomes the error; with 200
        // the bytes are decoded, and the decoding fails.
        app.Server.AnswerWith(_ => new HttpResponseMessage(status) { Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body)) });
        var outcomes = new List<string>();

        app.Manager.StartRoutine(WebTools.GetTexture("https://pictures.example/a.png", _ => outcomes.Add("picture"), outcomes.Add));
        app.Host.Step();

        Assert.Equal([error], outcomes);
    }
}
