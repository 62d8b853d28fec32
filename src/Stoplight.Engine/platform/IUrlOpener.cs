namespace Stoplight.Engine;

/// <summary>Shows an address to the player (the browser). Gets only addresses that passed <see cref="Application.OpenURL"/>'s checks.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
