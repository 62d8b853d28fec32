namespace Stoplight.Game;

/// <summary>Shares nothing and remembers what it was given: tests.</summary>
public sealed class RecordingShareSheet : IShareSheet
{
    private readonly List<(string Title, string Text)> _shared = [];

    public IReadOnlyList<(string Title, string Text)> Shared => _shared;

    public void Share(string title, string text) => _shared.Add((title, text));
}
