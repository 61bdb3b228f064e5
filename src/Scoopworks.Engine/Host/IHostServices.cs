namespace Scoopworks.Engine.Host;

/// <summary>What the game asks of the machine it runs on: links, quitting, reachability, its identifier.</summary>
public interface IHostServices
{
    /// <summary>Opens a link in the platform's handler; false (and one warning) when it is refused or cannot start.</summary>
    bool OpenLink(string url);

    /// <summary>Asks the program to end after the current frame.</summary>
    void Quit();

    /// <summary>True once <see cref="Quit"/> has been called.</summary>
    bool QuitRequested { get; }

    /// <summary>True when some network connection is up.</summary>
    bool IsNetworkReachable { get; }

    /// <summary>The app's store identifier ("com.scoopworks.icecream" by default).</summary>
    string PackageIdentifier { get; }
}
