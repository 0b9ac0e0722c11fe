using System.Collections;
using Engine;

namespace Tavrin.API;

/// <summary>Creates a parent account on the server (/register). Registering neither signs in nor stores anything.</summary>
public static class Registration
{
    /// <summary>
    /// The /register routine for the caller to run on its own component. The texts go as typed (the screens
    /// validate them); <paramref name="callback"/> hears the outcome once: the server's message, or the error text.
    /// </summary>
    public static IEnumerator RequestRegistration(string name, string email, string phone, string password, Action<bool, string>? callback = null)
    {
        var call = ServerConnection.Post("/register", body =>
        {
            body.WriteString("name", name);
            body.WriteString("email", email);
            body.WriteString("phone", phone);
            body.WriteString("password", password);
        }, authorised: false);
        yield return call;
        Log.Info("Sending registration data...");
        if (!call.TryGetAnswer(out WebResult? answer, out var error))
        {
            Log.Error(error);
            callback?.Invoke(false, error);
            yield break;
        }
        callback?.Invoke(answer.Success, answer.Message);
    }
}
