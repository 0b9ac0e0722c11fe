/*
 * Sends malformed, unauthorised, oversized and misdirected requests and checks that each is
 * refused in JSON without touching the data. Most tests create an account with a learner, take a
 * snapshot of the database, send the request and compare a second snapshot with the first. The
 * first theory varies path, body and caller by table; the second sends bodies holding invalid text
 * to a list of paths. The last two cover a body of undeclared length and the server's health after
 * refusals.
 */
using System.Net;
using System.Text;

namespace Tavrin.LocalServer.Tests;

public sealed class BadRequestTests : ServerTest
{
    /// <summary>
    /// These three names say who is calling. They appear in the test's display name and select the
    /// token sent in the switch below.
    /// </summary>
    private const string Signed = "signed in";
    private const string Anonymous = "no token";
    private const string Forged = "forged token";

    /// <summary>
    /// Each row gives method, path, body, caller and expected status. The text {learner} stands for
    /// the id of the learner created by the test, so a row can name a record that exists. Rows
    /// expecting 401 carry a well-formed body, which leaves the token as the reason for refusal.
    /// The 70 * 1024 letters make a body of over 71,680 bytes, which must be refused by size with
    /// or without a token. An unknown path gives 404, a known path with the wrong method 405.
    /// </summary>
    public static TheoryData<string, string, string?, string, HttpStatusCode> Requests => new()
    {
        { "POST", "/register", """{"name":"Ana","email":""", Anonymous, HttpStatusCode.BadRequest },
        { "POST", "/register", "", Anonymous, HttpStatusCode.BadRequest },
        { "POST", "/register", "[]", Anonymous, HttpStatusCode.BadRequest },
        { "POST", "/register", """{"name":"Ana","email":"new@example.com","phone":""}""", Anonymous, HttpStatusCode.BadRequest },
        { "POST", "/register", """{"name":"Ana","email":"new@example.com","phone":60123,"password":"secret"}""", Anonymous, HttpStatusCode.BadRequest },
        { "POST", "/register", """{"name":"Ana","name":"Eve","email":"new@example.com","phone":"","password":"secret"}""", Anonymous, HttpStatusCode.BadRequest },
        { "POST", "/login", """{"email":"taken@example.com","password":null}""", Anonymous, HttpStatusCode.BadRequest },
        { "POST", "/learner/add", """{"name":"Cai","avatar":"1"}""", Anonymous, HttpStatusCode.Unauthorized },
        { "POST", "/learner/add", """{"name":"Cai","avatar":"1"}""", Forged, HttpStatusCode.Unauthorized },
        { "POST", "/logout", "{}", Forged, HttpStatusCode.Unauthorized },
        { "POST", "/learner/add", """{"name":"Cai"}""", Signed, HttpStatusCode.BadRequest },
        { "POST", "/learner/update", """{"name":"Cai","avatar":"1","learner_id":"{learner}"}""", Signed, HttpStatusCode.BadRequest },
        { "POST", "/learner/update", """{"name":"Cai","avatar":"1","learner_id":1.5}""", Signed, HttpStatusCode.BadRequest },
        { "POST", "/learner/delete", """{"learner_id":-1}""", Signed, HttpStatusCode.BadRequest },
        { "POST", "/learner/delete", """{"learner_id":{learner}""", Signed, HttpStatusCode.BadRequest },
        { "POST", "/achievement/add", """{"learner_id":{learner},"badge":"12"}""", Signed, HttpStatusCode.BadRequest },
        { "POST", "/minigame/update", """{"learner_id":"{learner}","subject_id":"2","minigame_id":"15","level":"1","duration":"-1.5"}""", Signed, HttpStatusCode.BadRequest },
        { "POST", "/minigame/update", """{"learner_id":"{learner}","subject_id":"2","minigame_id":"15x","level":"1","duration":"4"}""", Signed, HttpStatusCode.BadRequest },
        { "POST", "/minigame/update", """{"learner_id":"{learner}","subject_id":"2","level":"1","duration":"4"}""", Signed, HttpStatusCode.BadRequest },
        { "POST", "/minigame/all", """{"learner_id":true,"subject_id":"2"}""", Signed, HttpStatusCode.BadRequest },
        { "POST", "/learner/add", $$"""{"name":"{{new string('a', 70 * 1024)}}","avatar":"1"}""", Signed, HttpStatusCode.RequestEntityTooLarge },
        { "POST", "/register", $$"""{"name":"{{new string('a', 70 * 1024)}}","email":"new@example.com","phone":"","password":"secret"}""", Anonymous, HttpStatusCode.RequestEntityTooLarge },
        { "POST", "/nothing", "{}", Signed, HttpStatusCode.NotFound },
        { "POST", "/learner", "{}", Signed, HttpStatusCode.NotFound },
        { "GET", "/login", null, Anonymous, HttpStatusCode.MethodNotAllowed },
        { "PUT", "/learner/all", "{}", Signed, HttpStatusCode.MethodNotAllowed },
        { "DELETE", "/learner/delete", """{"learner_id":{learner}}""", Signed, HttpStatusCode.MethodNotAllowed },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task A_bad_request_gets_a_JSON_refusal_and_changes_nothing(string method, string path, string? body, string caller, HttpStatusCode status)
    {
        // Created for anonymous rows too, so there is data that a wrongly accepted request could
        // change.
        var (token, learnerId) = await Api.AccountWithLearnerAsync("taken@example.com");
        var before = Api.Snapshot();
        // Anonymous falls to the last arm and gets null, so no token is sent.
        var sentToken = caller switch { Signed => token, Forged => "Zm9yZ2VkLXRva2VuLXRoYXQtd2FzLW5ldmVyLWlzc3VlZA", _ => null };

        // With learner id 7, {"learner_id":{learner}} is sent as {"learner_id":7}. A null body, as
        // in the GET row, stays null.
        var reply = await Api.SendAsync(new HttpMethod(method), path, body?.Replace("{learner}", learnerId.ToString()), sentToken);

        Assert.Equal(status, reply.Status);
        Assert.Equal("application/json", reply.MediaType);
        // Compares the shape of the whole reply, so an extra property such as a token or an error
        // detail would fail the test.
        Assert.Equal("success:False,message:String", Reply.Shape(reply.Json));
        Assert.Equal(before, Api.Snapshot());
    }

    public static TheoryData<string> Paths => new()
    {
        "/register", "/login", "/login/google", "/logout", "/profile", "/learner/all", "/learner/add", "/learner/update",
        "/learner/delete", "/achievement/add", "/minigame/all", "/minigame/update",
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public async Task A_body_that_is_not_text_gets_a_JSON_refusal_on_every_path_and_changes_nothing(string path)
    {
        var (token, learnerId) = await Api.AccountWithLearnerAsync("taken@example.com");
        var before = Api.Snapshot();
        // One body carries the fields of many paths at once, so that the invalid text, and not a
        // missing field, is what gets it refused. With two dollar signs, single braces are
        // literal: {text} stays as a placeholder while the learner id is filled in.
        var fields = $$"""
            "name":"{text}","email":"{text}@example.com","phone":"","password":"{text}","token":"{text}","avatar":"1",
            "learner_id":{{learnerId}},"subject_id":"2","minigame_id":"15","level":"1","duration":"4","badge":3
            """;
        // The first two bodies are valid UTF-8 bytes whose JSON escapes name surrogates that form
        // no character: a lone high one, then a pair in the wrong order. The other three hold raw
        // bytes that are not UTF-8: a lead byte without its continuation, an encoded surrogate,
        // and two bytes that UTF-8 never uses.
        byte[][] bodies =
        [
            [.. "{"u8, .. Encoding.UTF8.GetBytes(fields.Replace("{text}", "Ana\\ud800")), .. "}"u8],
            [.. "{"u8, .. Encoding.UTF8.GetBytes(fields.Replace("{text}", "Ana\\udc00\\ud800")), .. "}"u8],
            Splice(fields, [0xC3, 0x28]),
            Splice(fields, [0xED, 0xA0, 0x80]),
            Splice(fields, [0xFF, 0xFE]),
        ];

        foreach (var body in bodies)
        {
            // A valid token goes with each request, so a path that needs one cannot refuse for
            // lack of it.
            var reply = await Api.PostBytesAsync(path, body, token);

            Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
            Assert.Equal("application/json", reply.MediaType);
            Assert.False(reply.Success);
            Assert.Equal("The request body is not valid UTF-8 text", reply.Message);
        }
        // One comparison after the loop covers the five bodies together.
        Assert.Equal(before, Api.Snapshot());
    }

    /// <summary>The fields with <paramref name="bytes"/> (no UTF-8 text) in place of every text.</summary>
    private static byte[] Splice(string fields, byte[] bytes)
    {
        // Joins at byte level, because passing such bytes through a string would replace them with
        // valid characters. The four placeholders split the fields into five parts, with the bytes
        // put between neighbours.
        var parts = fields.Split("{text}").Select(Encoding.UTF8.GetBytes);
        return [.. "{"u8, .. parts.Aggregate((joined, next) => [.. joined, .. bytes, .. next]), .. "}"u8];
    }

    /// <summary>
    /// A chunked request declares no length, so the size can be found out only by counting while
    /// the body is read. The oversized rows above do not ask for chunking.
    /// </summary>
    [Fact]
    public async Task An_oversized_body_without_a_length_is_cut_off_at_the_limit()
    {
        var (token, _) = await Api.AccountWithLearnerAsync("taken@example.com");
        var before = Api.Snapshot();

        var reply = await Api.SendAsync(HttpMethod.Post, "/learner/add",
            $$"""{"name":"{{new string('a', 70 * 1024)}}","avatar":"1"}""", token, chunked: true);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, reply.Status);
        Assert.False(reply.Success);
        Assert.Equal(before, Api.Snapshot());
    }

    [Fact]
    public async Task The_server_keeps_answering_after_refusals()
    {
        await Api.AccountWithLearnerAsync("taken@example.com");
        // Oversized and also nothing but opening braces; the next request is small but breaks off
        // in the middle of the JSON.
        await Api.SendAsync(HttpMethod.Post, "/register", new string('{', 70 * 1024));
        await Api.SendAsync(HttpMethod.Post, "/register", "{\"name\":");

        // A normal sign-in must still work after both refusals.
        await Api.LoginAsync("taken@example.com");
    }
}
