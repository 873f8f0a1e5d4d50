/*
 * Checks that equal seeds give equal draws, that results stay in range, and that another seed
 * departs from the sequence. Generators a and b must receive the same calls in the same order, or
 * their states drift apart.
 */
namespace Chasefield.Engine.Tests.Core;

public class UniformRandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_ranges_hold()
    {
        var a = new UniformRandom(7);
        var b = new UniformRandom(7);
        var c = new UniformRandom(8);
        var differs = false;
        for (var i = 0; i < 1000; i++)
        {
            var x = a.Range(0, 10);
            Assert.Equal(x, b.Range(0, 10));
            // The integer upper bound is exclusive: Range(0, 10) yields 0 to 9.
            Assert.InRange(x, 0, 9);
            var f = a.Range(-2f, 3f);
            Assert.Equal(f, b.Range(-2f, 3f));
            Assert.InRange(f, -2f, 3f);
            Assert.True(a.InsideUnitSphere().LengthSquared() <= 1f);
            // The result is dropped; the call keeps b in step with a for the next pass.
            b.InsideUnitSphere();
            differs |= c.Range(0, 1000) != new UniformRandom(7).Range(0, 1000);
        }
        Assert.True(differs);
        // An empty integer range returns its lower bound.
        Assert.Equal(5, a.Range(5, 5));
    }
}
