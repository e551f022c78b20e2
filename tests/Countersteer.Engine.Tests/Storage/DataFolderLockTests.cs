/*
 * Claims one data folder twice to check that the second claim gets null and the in-use flag until
 * the first is disposed. A store opened with a refusal reason is then checked to work in memory
 * while its saves leave the disk alone.
 */
using Countersteer.Engine;

namespace Countersteer.Engine.Tests;

public class DataFolderLockTests : IDisposable
{
    private readonly StorageFolder _f = new();
    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_second_claim_on_a_held_folder_is_told_it_is_in_use_until_the_first_lets_go()
    {
        var first = DataFolderLock.TryAcquire(_f.Dir, out var inUse, out _);
        Assert.NotNull(first);
        Assert.False(inUse);
        Assert.Null(DataFolderLock.TryAcquire(_f.Dir, out inUse, out _));
        Assert.True(inUse);
        first!.Dispose();
        // This claim succeeds only because the Dispose above ended the first one.
        using var again = DataFolderLock.TryAcquire(_f.Dir, out inUse, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_store_whose_saves_are_refused_writes_nothing_and_says_so_once()
    {
        _f.SavedProfile(38637);
        var second = PrefsStore.Open(_f.Prefs, _f.Log, DataFolderLock.InUseReason);
        Assert.Equal(38637, second.GetInt("MONEY")); // plays with the stored profile
        second.SetInt("MONEY", 25543);
        second.Save();
        // The second call is there to prove that the error is logged once.
        second.Save();
        Assert.Equal(38637, _f.Open().GetInt("MONEY"));
        Assert.Single(_f.Log.Lines, l => l == "ERROR Profile not saved: " + DataFolderLock.InUseReason);
    }
}
