namespace Lumivel.Engine;

/// <summary>Opens a web page in the device's browser. Only http and https addresses are opened.</summary>
public interface IUrlOpener
{
    /// <summary>Hands the address to the browser; false (and a log line) when it is refused or nothing can open it.</summary>
    bool Open(string url);
}
