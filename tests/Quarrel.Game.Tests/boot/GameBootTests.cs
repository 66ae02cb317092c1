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
