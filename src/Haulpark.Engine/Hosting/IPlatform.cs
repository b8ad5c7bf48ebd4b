namespace Haulpark.Engine.Hosting;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IPlatform
{
    /// <summary>Ends the application after this frame.</summary>
    void Quit();

    /// <summary>Opens an http or https address in the user's browser; the runtime checks the address first.</summary>
    void OpenUrl(Uri address);
}

/// <summary>The platform of tests and headless runs: it remembers what it was asked.</summary>
public sealed class RecordingPlatform : IPlatform
{
    public bool QuitCalled { get; private set; }
    public List<Uri> OpenedUrls { get; } = [];

    public void Quit() => QuitCalled = true;

    public void OpenUrl(Uri address) => OpenedUrls.Add(address);
}
