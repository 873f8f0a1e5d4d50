/*
 * Lets the autoplay bot play the range scene for 3000 steps and checks that it used the whole kit
 * without logging an error. What the run counters don't cover is gathered by polling the character
 * after each step, and the totals are asserted at the end.
 */
using Chasefield.Content.Scenes;
using Chasefield.Engine;
using Chasefield.Engine.Testing;
using Morvane.Skarnet;
using Morvane.Skarnet.Legacy;

namespace Chasefield.Game.Tests.player;

public class RangeAutoplayTests
{
    [Fact]
    public void Autoplay_on_the_range_shoots_reloads_and_leaves_no_action_flag_stuck()
    {
        // Autoplay is a static option, so the finally block restores it even when an assertion
        // throws; otherwise later tests would run with the bot on.
        var autoplay = LaunchOptions.Autoplay;
        LaunchOptions.Autoplay = true;
        try
        {
            using var h = new Harness();
            SceneCatalog.RegisterAll(h.Loop.SceneSet);
            h.Load(RangeScene.Name);
            var character = Find.First<Character>()!;
            var slots = new HashSet<int>();
            var grenadesThrown = 0;
            var knifed = false;
            var holstered = false;
            for (var f = 0; f < 3000; f++)
            {
                // Read before the step so that a drop shows as a throw. A refill raises the count
                // and is ignored.
                var grenades = character.GetGrenadesCurrent();
                h.Step();
                slots.Add(character.GetInventory()!.GetEquippedIndex());
                if (character.GetGrenadesCurrent() < grenades) grenadesThrown++;
                knifed |= character.IsMeleeing();
                holstered |= character.IsHolstered();
            }

            Assert.Equal(0, Log.ExceptionCount);
            Assert.Equal(0, Log.ErrorCount);
            Assert.True(RunCounters.Get(PlayerCounters.Shots) > 20);
            Assert.True(RunCounters.Get(PlayerCounters.Reloads) > 0);
            Assert.Equal(0, RunCounters.Get(PlayerCounters.StuckActionFlags));
            // A zero count proves little by itself, so the key must also exist, showing that the
            // counter was recorded.
            Assert.True(RunCounters.Counters.ContainsKey(PlayerCounters.StuckActionFlags));
            Assert.True(slots.Count >= 3, "the bot never changed weapons");
            Assert.True(grenadesThrown > 0);
            Assert.True(knifed);
            Assert.True(holstered);
            Assert.True(Find.All<TargetDummy>().Sum(d => d.damageTaken) + Find.All<TargetScript>().Sum(t => t.hitCount) > 0, "nothing on the range was hit");
        }
        finally
        {
            LaunchOptions.Autoplay = autoplay;
        }
    }
}
