using System.Collections;
using Engine;
using Engine.Rendering;

namespace Tavrin.API;

/// <summary>Downloads of pictures given as web addresses (learner avatars).</summary>
public static class WebTools
{
    /// <summary>
    /// A routine to run on the caller's component: GETs the picture at <paramref name="url"/> (http or https only;
    /// no headers, no token) and hands over the sprite, or logs the error and calls <paramref name="onFail"/> with it.
    /// </summary>
    public static IEnumerator GetTexture(string url, Action<Sprite>? callback, Action<string>? onFail = null)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttps && address.Scheme != Uri.UriSchemeHttp))
        {
            Fail("Only http and https addresses can be downloaded.", onFail);
            yield break;
        }
        var call = ServerConnection.Download(address);
        yield return call;
        if (call.Result.IsResultError())
        {
            Fail(call.Error, onFail);
            yield break;
        }
        var sprite = Sprite.FromBytes(call.Body, address.AbsolutePath);
        if (sprite.IsPlaceholder) Fail("The downloaded picture could not be decoded.", onFail);
        else callback?.Invoke(sprite);
    }

    private static void Fail(string error, Action<string>? onFail)
    {
        Log.Error(error);
        onFail?.Invoke(error);
    }
}
