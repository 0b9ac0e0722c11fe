using Engine;

namespace Tavrin.Desktop;

/// <summary>
/// With the demo providers on, the system browser opens their pages as usual, and the page's address is also written
/// to the console, so that on a machine without a browser a person can answer it from a terminal.
/// </summary>
internal sealed class DemoUrlOpener(IUrlOpener browser, Uri demoProviders) : IUrlOpener
{
    public void Open(Uri address)
    {
        if (address.Authority == demoProviders.Authority)
        {
            Console.Error.WriteLine($"Demo sign-in page: {address.AbsoluteUri}");
            Console.Error.WriteLine($"  To approve it without a browser: curl -s '{address.AbsoluteUri}' > /dev/null && curl -sL -d '' {demoProviders}approve-next");
        }
        browser.Open(address);
    }
}
