using System.Net.Http.Json;
using System.Text.Json;
using Tavrin.API;
using Tavrin.LocalServer;

namespace Tavrin.Tests.Accounts.Learners;

/// <summary>The stand-in server over loopback, with a quick way to make an account, its learners and a sign-in.</summary>
public sealed class LearnerServer : IAsyncDisposable
{
    public const string Password = "sunflower7";

    private readonly HttpClient _client = new();

    private LearnerServer(LocalServer.LocalServer server) => Server = server;

    public LocalServer.LocalServer Server { get; }

    public string Address => Server.BaseAddress.ToString().TrimEnd('/');

    public static async Task<LearnerServer> StartAsync(string? databasePath = null, int? maxLearners = null) =>
        new(await LocalServer.LocalServer.StartAsync(new LocalServerOptions { DatabasePath = databasePath, MaxLearners = maxLearners }));

    /// <summary>Registers <paramref name="email"/>, signs it in, adds the learners in order and gives back the token and their ids.</summary>
    public async Task<(string Token, int[] Learners)> AccountAsync(string email, params (string Name, string Avatar)[] learners)
    {
        await PostAsync("/register", new { name = "Grown-up", email, phone = "", password = Password });
        var token = (await PostAsync("/login", new { email, password = Password })).GetProperty("token").GetString()!;
        foreach (var (name, avatar) in learners) await PostAsync("/learner/add", new { name, avatar }, token);
        var listed = (await PostAsync("/learner/all", new { }, token)).GetProperty("learners");
        return (token, [.. listed.EnumerateArray().Select(l => l.GetProperty("id").GetInt32())]);
    }

    /// <summary>The seconds of each session the server holds for the learner in the subject, all minigames and levels together.</summary>
    public async Task<string[]> DurationsAsync(string token, int learner, int subject)
    {
        var progress = (await PostAsync("/minigame/all", new { learner_id = learner.ToString(), subject_id = subject.ToString() }, token))
            .GetProperty("minigame");
        return [.. new[] { "level_1", "level_2", "level_3" }.SelectMany(level => progress.GetProperty(level).EnumerateArray())
            .SelectMany(game => game.GetProperty("duration").EnumerateArray().Select(d => d.GetString()!))];
    }

    /// <summary>Signs the app in with <paramref name="token"/> as <paramref name="email"/>, as a stored sign-in would.</summary>
    public static void SignInApp(string token, string email)
    {
        Authentication.SetToken(token);
        Authentication.SetUserInfo(new UserInfo("Grown-up", email));
    }

    public async ValueTask DisposeAsync()
    {
        await Server.StopAsync();
        _client.Dispose();
    }

    private async Task<JsonElement> PostAsync(string path, object body, string? token = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, Address + path) { Content = JsonContent.Create(body) };
        if (token is not null) request.Headers.Authorization = new("Bearer", token);
        using var response = await _client.SendAsync(request);
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }
}
