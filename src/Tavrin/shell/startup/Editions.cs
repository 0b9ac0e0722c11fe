namespace Tavrin;

/// <summary>The application identifiers of the app's editions.</summary>
public static class Editions
{
    /// <summary>The edition with the server backend.</summary>
    public const string KuvoTavrin = "com.vantrel.kuvotavrin";

    /// <summary>The backend edition for the Huawei store.</summary>
    public const string KuvoTavrinHuawei = "com.vantrel.kuvotavrin.huawei";

    public const string Tavrin = "com.vantrel.tavrin";

    public const string TavrinHuawei = "com.vantrel.tavrin.huawei";
}
