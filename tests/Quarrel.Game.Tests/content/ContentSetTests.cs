namespace Quarrel.Game.Tests.Content;

[Collection("Game")]
public sealed class ContentSetTests : IDisposable
{
    private readonly DatabaseFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void CommittedContentLoadsWithoutFaults()
    {
        DatabaseFixture.LoadDatabase();
        Assert.NotEmpty(DatabaseManager.JobList);
    }
}
