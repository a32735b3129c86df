using Routewick.Game.Autoplay;
using Routewick.Game.Level;

namespace Routewick.Game.Tests;

/// <summary>
/// A steady frame allocates nothing: the real level 0 from the game's entry point, driven by the autopilot through
/// the same frame driver as the hosts. A frame in which something happens (a stop or a bay reached, so a routine or
/// a delayed call begins, the route moves on, a sound starts) may make what that moment needs; every other frame
/// must allocate nothing. Allocation is deterministic, so this is a test, not a timing.
/// </summary>
public class SteadyFrameAllocationTests
{
    [Fact]
    public void Driving_level_0_allocates_nothing_in_a_steady_frame_once_warmed_up()
    {
        using var game = GameFixture.Autoplay(0);
        // The loading screen, the start box and the stop make what a level needs once.
        game.Step(1700);
        Assert.Equal(AutopilotOutcome.None, game.Outcome);
        var gm = GameManager.Instance;
        var chain = gm.levelData[gm.getLevel].levelObj!.GetComponent<LevelChain>()!;
        var sounds = game.Loop.Audio.History;

        int steadyFrames = 0, eventFrames = 0;
        var allocatingFrames = new List<string>();
        // On through the turns and up to the depot's bay.
        for (int i = 0; i < 1900; i++)
        {
            int link = chain.ActiveIndex, heard = sounds.Count;
            long work = game.Loop.WorkBegun;
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (chain.ActiveIndex != link || sounds.Count != heard || game.Loop.WorkBegun != work) { eventFrames++; continue; }
            steadyFrames++;
            if (allocated > 0) allocatingFrames.Add($"frame {1700 + i}: {allocated} bytes");
        }

        Assert.Equal(AutopilotOutcome.None, game.Outcome);
        Assert.InRange(eventFrames, 1, 60);
        Assert.True(allocatingFrames.Count == 0, $"{allocatingFrames.Count} of {steadyFrames} steady frames allocated: {string.Join(", ", allocatingFrames)}");
    }
}
