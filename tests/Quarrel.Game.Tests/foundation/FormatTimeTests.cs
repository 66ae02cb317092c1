/*
 * Checks the text for a duration in seconds across languages, with the translation table loaded in
 * the constructor before each case and the fixture disposed after it.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.Tests.content;

namespace Quarrel.Game.Tests.foundation;

public sealed class FormatTimeTests : IDisposable
{
    private readonly DatabaseFixture _fixture = new();

    public FormatTimeTests() => DatabaseFixture.LoadTable();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Days take over between 359999 and 360000 seconds, which is 100 hours; 360000 / 86400 = 4.17
    /// then shows as 4.2.
    /// </summary>
    [Theory]
    [InlineData(-5, Languages.English, "-5 Seconds")]
    [InlineData(59, Languages.English, "59 Seconds")]
    [InlineData(125, Languages.German, "2 Minuten")]
    [InlineData(3725, Languages.English, "1 Hours 2 Minutes")]
    [InlineData(359999, Languages.English, "99 Hours 59 Minutes")]
    [InlineData(360000, Languages.English, "4.2 Days")]
    [InlineData(360000, Languages.Japanese, "4.2日")]
    public void DurationsInThePlayersLanguage(int seconds, Languages language, string expected)
    {
        playerData.instance.ChoosenLanguage = language;
        Assert.Equal(expected, FunctionsNeeded.FormatTime(seconds));
    }
}
