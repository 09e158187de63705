namespace Emberwatch.Engine;

/// <summary>Where no browser can be started (tests, headless runs): checks and remembers the addresses it was asked to open.</summary>
public sealed class HeadlessUrlOpener(Log log) : IUrlOpener
{
    private readonly List<Uri> _opened = [];

    public IReadOnlyList<Uri> Opened => _opened;

    public bool Open(string url)
    {
        if (!WebAddress.TryParse(url, out var address))
        {
            UrlRefusal.Log(log, url);
            return false;
        }

        _opened.Add(address);
        log.Info($"Would open {address.AbsoluteUri} (no browser in this run).");
        return true;
    }
}
