namespace Countersteer.Engine;

/// <summary>The simulated ad network's full-screen display as scripts and the dump see it.</summary>
public interface IAdDisplay
{
    /// <summary>"interstitial", "rewarded" or null when no ad is showing.</summary>
    string? Showing { get; }
    /// <summary>Ends the showing ad as if watched to the end (a rewarded ad pays). False when none shows.</summary>
    bool Finish();
    /// <summary>Closes the showing ad early (a rewarded ad forfeits its reward). False when none shows.</summary>
    bool Close();
}
