/*
 * Checks when a booted game collects garbage, by stepping a headless host through its first two
 * frames and comparing the runtime's collection counters around them. One test leaves the
 * collector free; the other holds it from before the boot and expects the hold to last through the
 * first frame and end in the second.
 */
using System.Runtime;
using Quarrel.Game.boot;

namespace Quarrel.Game.Tests.boot;

public sealed class GameBootTests
{
    [Fact]
    public void The_boots_full_collections_come_with_the_second_frame()
    {
        var dir = Directory.CreateTempSubdirectory("quarrel-boot-gc").FullName;
        try
        {
            // Declared inside the try, so the host is disposed before the finally deletes its
            // folder.
            using var host = GameBoot.StartHeadless(seed: 3, dataDir: dir);
            host.Step(GameBoot.FrameDelta);
            // Other tests may collect meanwhile, so only the second frame's own full collection is certain.
            int before = GC.CollectionCount(2);
            host.Step(GameBoot.FrameDelta);
            Assert.True(GC.CollectionCount(2) > before, "the second frame made no full collection");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

// Holds the collector for the whole process, so it runs with no other test beside it.
[Collection("Game")]
public sealed class BootCollectionHoldTests
{
    [Fact]
    public void The_boot_allocates_with_no_collection_and_its_second_frame_ends_the_hold()
    {
        var dir = Directory.CreateTempSubdirectory("quarrel-boot-hold").FullName;
        try
        {
            Assert.True(GameBoot.HoldCollectionsUntilBooted(), "the runtime would not hold the collector");
            // Read after the hold begins, because entering a no-collection region may itself
            // collect.
            int collections = GC.CollectionCount(0);
            int full = GC.CollectionCount(2);
            long allocated = GC.GetTotalAllocatedBytes();
            using var host = GameBoot.StartHeadless(seed: 3, dataDir: dir);
            host.Step(GameBoot.FrameDelta);
            Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
            Assert.Equal(collections, GC.CollectionCount(0));
            Assert.True(GC.GetTotalAllocatedBytes() - allocated < GameBoot.BootAllowanceBytes);
            host.Step(GameBoot.FrameDelta);
            Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
            Assert.True(GC.CollectionCount(2) > full, "the second frame made no full collection");
        }
        finally
        {
            // Runs even if an assertion fails before the second frame, so the hold cannot outlive
            // this test; after a pass it is called with the hold already over.
            GameBoot.ResumeCollections();
            Directory.Delete(dir, recursive: true);
        }
    }
}
