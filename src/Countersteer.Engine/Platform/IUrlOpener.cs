namespace Countersteer.Engine;

/// <summary>Opens an outside address in the player's browser.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
