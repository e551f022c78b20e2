/*
 * Checks how an ad load is answered: when its callback runs, whether it brings an ad or an error,
 * and what decides between the two. A test builds an AdFixture, queues loads on its Network with a
 * callback that records the outcome in captured locals, then moves time on with Advance or Frame.
 * The locals are worth reading after that step and not before, since answers come while time
 * passes and not inside the load call.
 */
using Countersteer.Engine;

namespace Countersteer.Ads.Tests;

public class LoadTests
{
    [Fact]
    public void LoadAnswersAfterTheDelayInRealTimeEvenWhilePaused()
    {
        var f = new AdFixture(new AdSettings { FillRate = 1f, LoadDelaySeconds = 0.5f });
        f.World.Time.TimeScale = 0; // a paused game still gets its ads
        InterstitialAd? ad = null;
        AdError? error = null;
        int answers = 0;
        f.Network.LoadInterstitial(f.Network.Settings.InterstitialUnitId, new AdRequest().AddKeyword("drift"), (a, e) => { ad = a; error = e; answers++; });

        // 0.45 s is short of the 0.5 s delay and the next 0.1 s takes the total to 0.55 s, so the
        // answer must fall between the two steps.
        f.Advance(0.45f);
        Assert.Equal(0, answers);
        Assert.Equal(1, f.Network.PendingLoadCount);

        f.Advance(0.1f);
        Assert.Equal(1, answers);
        Assert.Null(error);
        Assert.NotNull(ad);
        Assert.True(ad!.CanShowAd());
        Assert.Contains("Nissan S14", ad.GetResponseInfo().ToString());
        Assert.Equal(0, f.Network.PendingLoadCount);

        // A further second shows that an answered load has left the queue and does not call back
        // again.
        f.Advance(1f);
        Assert.Equal(1, answers);
    }

    [Theory]
    [InlineData(AdMode.Off, AdError.NoFillCode, "No fill.")]
    [InlineData(AdMode.Fail, AdError.NetworkErrorCode, "Network error.")]
    public void ModesOtherThanOnNeverFill(AdMode mode, int code, string message)
    {
        var f = new AdFixture(AdFixture.AlwaysFill, mode);
        for (int i = 0; i < 3; i++)
        {
            // Declared inside the loop, so a result left over from the pass before cannot satisfy
            // the asserts.
            RewardedAd? ad = null;
            AdError? error = null;
            f.Network.LoadRewarded(f.Network.Settings.RewardedUnitId, new AdRequest(), (a, e) => { ad = a; error = e; });
            f.Advance(1f);
            Assert.Null(ad);
            Assert.NotNull(error);
            Assert.Equal(code, error!.Code);
            Assert.Equal(message, error.GetMessage());
            Assert.Contains(message, error.ToString());
        }
    }

    [Fact]
    public void ModeSetLaterAppliesToTheNextAnswer()
    {
        var f = new AdFixture(AdFixture.AlwaysFill);
        AdError? error = null;
        f.Network.LoadInterstitial(f.Network.Settings.InterstitialUnitId, new AdRequest(), (_, e) => error = e);
        // The load is already pending here. The network error shows that the mode is read when the
        // answer is made, not when the load is requested.
        f.Network.Mode = AdMode.Fail;
        f.Advance(1f);
        Assert.Equal(AdError.NetworkErrorCode, error?.Code);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 20)]
    public void FillRateBoundsFillNoneOrAll(float fillRate, int expectedFills)
    {
        var f = new AdFixture(new AdSettings { FillRate = fillRate });
        int fills = 0, noFills = 0;
        for (int i = 0; i < 20; i++)
            f.Network.LoadInterstitial(f.Network.Settings.InterstitialUnitId, new AdRequest(), (a, e) =>
            {
                // An error with any other code is counted in neither total, so the two sums also
                // prove that all 20 loads were answered in the expected way.
                if (a != null) fills++;
                else if (e?.Code == AdError.NoFillCode) noFills++;
            });
        f.Advance(1f);
        Assert.Equal(expectedFills, fills);
        Assert.Equal(20 - expectedFills, noFills);
    }

    [Fact]
    public void PartialFillIsTheSameForTheSameSeed()
    {
        static string Outcomes(int seed)
        {
            // A new fixture per call starts the random sequence again from the seed; sharing one
            // would let the second run continue where the first stopped.
            var f = new AdFixture(new AdSettings { FillRate = 0.5f }, seed: seed);
            var s = new System.Text.StringBuilder();
            for (int i = 0; i < 40; i++)
                f.Network.LoadInterstitial(f.Network.Settings.InterstitialUnitId, new AdRequest(), (a, _) => s.Append(a != null ? 'F' : '-'));
            f.Advance(1f);
            return s.ToString();
        }

        string first = Outcomes(7);
        Assert.Equal(first, Outcomes(7));
        // Guards the comparison above: two runs that filled everything, or nothing, would be equal
        // whatever the seed did.
        Assert.Contains('F', first);
        Assert.Contains('-', first);
    }

    [Fact]
    public void UnknownUnitIdIsAnInvalidRequest()
    {
        var f = new AdFixture(AdFixture.AlwaysFill);
        AdError? error = null;
        // The rewarded unit asked for an interstitial: a mix-up in the game's configuration.
        f.Network.LoadInterstitial(f.Network.Settings.RewardedUnitId, new AdRequest(), (_, e) => error = e);
        f.Advance(1f);
        Assert.Equal(AdError.InvalidRequestCode, error?.Code);
    }

    [Fact]
    public void InitialiseAnswersOnTheNextFrame()
    {
        var f = new AdFixture();
        InitializationStatus? status = null;
        f.Network.Initialize(s => status = s);
        // The callback must not run inside Initialize; the single frame below is enough to bring
        // it.
        Assert.Null(status);
        f.World.Frame(AdFixture.Dt);
        Assert.True(status?.IsReady);
        Assert.True(f.Network.IsInitialized);
    }

    [Fact]
    public void ALoadRequestedFromAnAnswerWaitsItsOwnDelay()
    {
        var f = new AdFixture(AdFixture.AlwaysFill);
        var unit = f.Network.Settings.InterstitialUnitId;
        int second = 0;
        f.Network.LoadInterstitial(unit, new AdRequest(), (_, _) =>
            f.Network.LoadInterstitial(unit, new AdRequest(), (_, _) => second++));
        // With a delay of d the second answer is due at 2d, so this needs d between about 0.3 and
        // 0.6 s: longer than half of the first step, and short enough for both loads to finish
        // within 1.2 s.
        f.Advance(0.6f);
        Assert.Equal(0, second);
        Assert.Equal(1, f.Network.PendingLoadCount);
        f.Advance(0.6f);
        Assert.Equal(1, second);
    }
}
