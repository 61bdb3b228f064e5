/*
 * Checks the bounds of GameRandom's integer and real ranges, and that a seed fixes the sequence of
 * draws.
 */
using Scoopworks.Engine;

namespace Scoopworks.Engine.Tests.Timing;

public class RandomTests
{
    [Fact]
    public void An_integer_range_gives_every_value_below_its_upper_bound_and_an_empty_one_its_lower()
    {
        var random = new GameRandom(3);
        var seen = new HashSet<int>();
        // With three possible values, 300 draws make a missing one practically impossible, and the
        // fixed seed makes the outcome repeatable.
        for (var i = 0; i < 300; i++)
        {
            seen.Add(random.Range(0, 3));
        }

        Assert.Equal(new HashSet<int> { 0, 1, 2 }, seen);
        Assert.Equal(4, random.Range(4, 4));
        Assert.Equal(5, random.Range(5, 2));
    }

    [Fact]
    public void A_seed_gives_the_same_draws_again_and_real_ranges_stay_within_their_bounds()
    {
        var a = new GameRandom(11);
        var first = Enumerable.Range(0, 50).Select(_ => a.Range(-0.8f, 0.27f)).ToList();
        Assert.All(first, v => Assert.InRange(v, -0.8f, 0.27f));
        // Reseeding must rewind fully: the same 50 values as before, and as a new instance gives.
        a.Reseed(11);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => a.Range(-0.8f, 0.27f)));
        var b = new GameRandom(11);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => b.Range(-0.8f, 0.27f)));
    }
}
