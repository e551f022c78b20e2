/*
 * Pins the exact text of the stored keys that ProfileKeys and CarKeys build. Each row of
 * ComposedKeys pairs a composed key with a literal, and the theory compares the two letter for
 * letter.
 */
using Countersteer.Game.Profile;

namespace Countersteer.Game.Tests.Profile;

public class ProfileKeysTests
{
    /// <summary>
    /// The expected texts are matched as they stand, METALIC with one L included. A negative index
    /// keeps its sign, so rim -1 of car 2 gives 2_-1_RIMCOLOR_R.
    /// </summary>
    public static TheoryData<string, string> ComposedKeys => new()
    {
        { ProfileKeys.HighScore(0), "0_HIGHSCORE" },
        { ProfileKeys.HighScore(12), "12_HIGHSCORE" },
        { ProfileKeys.HighScore("3"), "3_HIGHSCORE" },
        { ProfileKeys.GaragePurchased(4), "GARAGE_4_PURCHASED" },
        { CarKeys.CarPurchased(2), "2_CARPURCHASED" },
        { CarKeys.RimIndex(3), "3_RIMINDEX" },
        { CarKeys.RimPurchased(3, 5), "3_5_RIMPURCHASED" },
        { CarKeys.RimColor(2, -1, CarKeys.PaintR), "2_-1_RIMCOLOR_R" },
        { CarKeys.RimColor(3, 5, CarKeys.PaintMetallic), "3_5_RIMCOLOR_METALIC" },
        { CarKeys.CarColor(1, CarKeys.PaintSmoothness), "1_CARCOLOR_SMOOTHNESS" },
        { CarKeys.EngineStagePurchased(1, 2), "1_ENGINESTAGE_2_PURCHASED" },
        { CarKeys.WeightStagePurchased(0, 3), "0_WEIGHTINDEX_3_PURCHASED" },
        { CarKeys.SuspensionHeight(10), "10_SUSPENSIONHEIGHT" },
    };

    [Theory]
    [MemberData(nameof(ComposedKeys))]
    public void Composed_keys_are_plain_concatenations(string key, string expected) => Assert.Equal(expected, key);

    /// <summary>
    /// With equal keys the two settings would overwrite each other's stored value.
    /// </summary>
    [Fact]
    public void The_two_control_keys_stay_distinct() => Assert.NotEqual(ProfileKeys.ControlType, ProfileKeys.TiltControlType);
}
