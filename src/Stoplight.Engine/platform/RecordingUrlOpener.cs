namespace Stoplight.Engine;

/// <summary>Opens nothing and remembers what it was asked to open: tests, headless runs.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = [];

    public IReadOnlyList<string> Opened => _opened;

    public void Open(Uri address) => _opened.Add(address.AbsoluteUri);
}
