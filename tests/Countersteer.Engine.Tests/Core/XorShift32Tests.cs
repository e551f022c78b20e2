/*
 * Checks the random generator against known xorshift32 output, its handling of a zero state and
 * the range of its doubles.
 */
using Countersteer.Engine;

namespace Countersteer.Engine.Tests;

public class XorShift32Tests
{
    [Fact]
    public void Seed_1_gives_the_published_xorshift32_sequence()
    {
        var r = new XorShift32(1);
        // With the standard shifts of 13, 17 and 5, the state goes 1, 8193, 8193, 270369.
        Assert.Equal(270369u, r.NextUInt());
        Assert.Equal(67634689u, r.NextUInt());
    }

    [Fact]
    public void A_zero_seed_and_a_default_generator_still_run_and_agree()
    {
        var zero = new XorShift32(0);
        var unset = default(XorShift32);
        for (int i = 0; i < 100; i++)
        {
            uint v = zero.NextUInt();
            // Zero is a fixed point of xorshift, so a zero state must be replaced even in a
            // default struct, where no constructor has run.
            Assert.NotEqual(0u, v);
            Assert.Equal(v, unset.NextUInt());
        }
    }

    [Fact]
    public void Doubles_stay_in_the_unit_range()
    {
        var r = new XorShift32(0x2545F491u);
        for (int i = 0; i < 10000; i++)
        {
            double d = r.NextDouble();
            Assert.InRange(d, 0.0, 1.0 - 1e-12);
        }
    }
}
