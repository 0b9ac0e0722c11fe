namespace Tavrin.ProviderStandIn;

/// <summary>The account a person signs in with at the stand-in provider's page.</summary>
public sealed record StandInPerson(string Name, string Email);
