using System.Runtime.CompilerServices;

// The tests swap the HTTP handler and clear the session's static state between hosts.
[assembly: InternalsVisibleTo("Tavrin.Tests")]
