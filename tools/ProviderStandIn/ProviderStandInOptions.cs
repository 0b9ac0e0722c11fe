namespace Tavrin.ProviderStandIn;

/// <summary>How a <see cref="ProviderStandIn"/> is started.</summary>
public sealed record ProviderStandInOptions
{
    /// <summary>The TCP port on 127.0.0.1; 0 picks a free one.</summary>
    public int Port { get; init; }

    /// <summary>Who approves at the authorisation page; every provider signs in the same person.</summary>
    public StandInPerson Person { get; init; } = new("Demo Parent", "parent@example.com");

    /// <summary>The client secret the token endpoint asks of "apple" clients (Apple insists on one); null asks none.</summary>
    public string? AppleClientSecret { get; init; }
}
