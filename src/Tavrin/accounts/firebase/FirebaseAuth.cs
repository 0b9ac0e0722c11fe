using System.Buffers;
using System.Text.Json;
using Engine;
using Tavrin.API;

namespace Tavrin.Firebase;

/// <summary>
/// The Firebase Authentication client over its REST interface (accounts:signUp, :signInWithIdp, :update, :lookup),
/// its base address and API key from the settings. One per run (<see cref="DefaultInstance"/>); it keeps the current
/// user for the run and raises its events on the main loop.
/// </summary>
public sealed class FirebaseAuth
{
    private const float TimeoutSeconds = 30f;
    private static readonly RunLocal<FirebaseAuth> Instance = new(() => new FirebaseAuth());

    private Uri? _baseAddress;
    private string _apiKey = "";

    public static FirebaseAuth DefaultInstance => Instance.Value;

    /// <summary>The signed-in user; null while no one is.</summary>
    public FirebaseUser? CurrentUser { get; private set; }

    /// <summary>Raised when a user signs in or out.</summary>
    public event Action? StateChanged;

    /// <summary>Raised whenever the current user's session changes: a sign-in, a link or unlink, an e-mail change, a sign-out.</summary>
    public event Action? IdTokenChanged;

    /// <summary>Why the client cannot be used as set up; null when it can.</summary>
    public string? Problem => _baseAddress is null ? "Firebase is not set up: the setting FirebaseAuthBaseAddress is not a web address." : null;

    /// <summary>Reads FirebaseAuthBaseAddress (https, or http to this machine) and FirebaseApiKey.</summary>
    public void Configure(TavrinSettings settings)
    {
        var address = settings.Get("FirebaseAuthBaseAddress");
        _baseAddress = Uri.TryCreate(address?.TrimEnd('/'), UriKind.Absolute, out var parsed) && (parsed.Scheme == Uri.UriSchemeHttps || parsed.IsLoopback)
            ? parsed
            : null;
        _apiKey = settings.Get("FirebaseApiKey") ?? "";
    }

    public Task<FirebaseUser> SignInAnonymouslyAsync() => SignInAsync("accounts:signUp", _ => { });

    public Task<FirebaseUser> SignInWithCredentialAsync(Credential credential) => SignInAsync("accounts:signInWithIdp", body => WriteIdp(body, credential, null));

    /// <summary>Runs the provider's own flow, then signs in with what it gave.</summary>
    public async Task<FirebaseUser> SignInWithProviderAsync(FederatedOAuthProvider provider) =>
        await SignInWithCredentialAsync(await provider.SignInAsync());

    /// <summary>Links <paramref name="credential"/> to the current user (an anonymous user keeps its id and gains the provider).</summary>
    public Task<FirebaseUser> LinkWithCredentialAsync(Credential credential)
    {
        var user = RequireUser();
        return SignInAsync("accounts:signInWithIdp", body => WriteIdp(body, credential, user.IdToken));
    }

    public async Task<FirebaseUser> LinkWithProviderAsync(FederatedOAuthProvider provider) => await LinkWithCredentialAsync(await provider.SignInAsync());

    public Task<FirebaseUser> UnlinkAsync(string providerId)
    {
        var user = RequireUser();
        return SignInAsync("accounts:update", body =>
        {
            body.WriteString("idToken", user.IdToken);
            body.WriteStartArray("deleteProvider");
            body.WriteStringValue(providerId);
            body.WriteEndArray();
        }, keepToken: user.IdToken);
    }

    public Task<FirebaseUser> UpdateEmailAsync(string email)
    {
        var user = RequireUser();
        return SignInAsync("accounts:update", body =>
        {
            body.WriteString("idToken", user.IdToken);
            body.WriteString("email", email);
        }, keepToken: user.IdToken);
    }

    public void SignOut()
    {
        if (CurrentUser is null) return;
        CurrentUser = null;
        StateChanged?.Invoke();
        IdTokenChanged?.Invoke();
    }

    private FirebaseUser RequireUser() => CurrentUser ?? throw new FirebaseException("No one is signed in to Firebase.");

    private static void WriteIdp(Utf8JsonWriter body, Credential credential, string? linkTo)
    {
        var proof = credential.IdToken.Length > 0 ? "id_token=" + Uri.EscapeDataString(credential.IdToken) : "access_token=" + Uri.EscapeDataString(credential.AccessToken);
        body.WriteString("postBody", proof + "&providerId=" + Uri.EscapeDataString(credential.ProviderId));
        body.WriteString("requestUri", "http://localhost");
        body.WriteBoolean("returnIdpCredential", true);
        if (linkTo is not null) body.WriteString("idToken", linkTo);
    }

    /// <summary>Sends one request whose answer carries the session's ID token (or keeps <paramref name="keepToken"/>), then reads the user it stands for.</summary>
    private async Task<FirebaseUser> SignInAsync(string path, Action<Utf8JsonWriter> writeBody, string? keepToken = null)
    {
        using var answer = await SendAsync(path, body =>
        {
            writeBody(body);
            body.WriteBoolean("returnSecureToken", true);
        });
        var idToken = Text(answer.RootElement, "idToken") is { Length: > 0 } issued ? issued : keepToken ?? "";
        if (idToken.Length == 0) throw new FirebaseException("The Firebase answer carried no session.");
        Log.AddSecret(idToken);
        using var found = await SendAsync("accounts:lookup", body => body.WriteString("idToken", idToken));
        var users = found.RootElement.TryGetProperty("users", out var list) && list.ValueKind == JsonValueKind.Array ? list : default;
        if (users.ValueKind != JsonValueKind.Array || users.GetArrayLength() == 0) throw new FirebaseException("USER_NOT_FOUND");
        var user = Read(users[0]) with { IdToken = idToken };
        var signedIn = CurrentUser?.UserId != user.UserId;
        CurrentUser = user;
        if (signedIn) StateChanged?.Invoke();
        IdTokenChanged?.Invoke();
        return user;
    }

    private async Task<JsonDocument> SendAsync(string path, Action<Utf8JsonWriter> writeBody)
    {
        if (Problem is { } problem) throw new FirebaseException(problem);
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writeBody(writer);
            writer.WriteEndObject();
        }
        var content = new ByteArrayContent(buffer.WrittenSpan.ToArray());
        content.Headers.ContentType = new(ServerConnection.JsonMediaType);
        var request = new HttpRequestMessage(HttpMethod.Post, new Uri(_baseAddress + "/" + path)) { Content = content };
        if (_apiKey.Length > 0) request.Headers.TryAddWithoutValidation("X-Goog-Api-Key", _apiKey);
        var call = await ServerConnection.Send(request, TimeoutSeconds).AsTask();
        JsonDocument? answer = null;
        try
        {
            answer = JsonDocument.Parse(call.Body);
        }
        catch (JsonException)
        {
        }
        if (answer?.RootElement is { ValueKind: JsonValueKind.Object } root && root.TryGetProperty("error", out var error))
        {
            var code = error.ValueKind == JsonValueKind.Object ? Text(error, "message") : "";
            answer.Dispose();
            throw new FirebaseException(code.Length > 0 ? code : call.Error);
        }
        if (call.Result.IsResultError() || answer?.RootElement.ValueKind != JsonValueKind.Object)
        {
            answer?.Dispose();
            throw new FirebaseException(call.Result.IsResultError() ? call.Error : "The Firebase answer could not be read.");
        }
        return answer;
    }

    private static FirebaseUser Read(JsonElement user)
    {
        var providers = user.TryGetProperty("providerUserInfo", out var list) && list.ValueKind == JsonValueKind.Array
            ? list.EnumerateArray().Select(p => new FirebaseProviderInfo(Text(p, "providerId"), Text(p, "federatedId"), Text(p, "email"), Text(p, "displayName"))).ToList()
            : [];
        return new FirebaseUser(Text(user, "localId"), Text(user, "email"), Text(user, "displayName"), Text(user, "photoUrl"), providers);
    }

    private static string Text(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
}
