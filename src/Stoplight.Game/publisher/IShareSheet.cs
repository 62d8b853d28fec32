namespace Stoplight.Game;

/// <summary>Hands a title and a text (with its link) to whatever the platform shares with.</summary>
public interface IShareSheet
{
    void Share(string title, string text);
}
