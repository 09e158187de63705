namespace Emberwatch.Engine;

/// <summary>Opens a web address in the browser or the app registered for it.</summary>
public interface IUrlOpener
{
    /// <summary>True when the address was handed on; anything but an absolute http or https address is refused with a logged error.</summary>
    bool Open(string url);
}
