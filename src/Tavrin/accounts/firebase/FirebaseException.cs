namespace Tavrin.Firebase;

/// <summary>A failed Firebase request: the service's error code (such as INVALID_IDP_RESPONSE) or why no answer came.</summary>
public sealed class FirebaseException(string message) : Exception(message);
