/*
 * Clicks the real fight button on the star screen's king panel twice, first to enter the king's
 * room and then to leave it, and checks the room's state and the button's label after each
 * crossing. The panel and managers are read from the running game, so the run must have started
 * and the menu must be open before the button is looked up.
 */
using Quarrel.Engine.UI;
using Quarrel.Game.bosses;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.bosses;

/// <summary>The king's room through the star screen's own fight button, on the save with all five guardians beaten.</summary>
public sealed class KingButtonTests
{
    [Fact]
    public void The_star_screens_fight_button_takes_the_hero_into_the_room_and_back_its_label_following()
    {
        using var g = StarGame.Start(StarGame.FiveBeaten);
        g.Until(() => RunManager.instance is { runState: RunState.Running }, "the run starts", 1800);
        g.OpenMenu();
        Button fight = g.Screen.kingPanel!.fightButton!;
        // The same label object is read after each crossing, so the later checks see whatever text
        // the game has put on it by then.
        Label label = fight.Node.GetComponentInChildren<Label>(true)!;
        Assert.Equal(LocalizerManager.GetTranslatedValue("FightKing_Text"), label.Text);
        KingManager king = KingManager.instance!;

        g.Click(fight.Node);
        Assert.True(king.isTransitioning);
        g.Until(() => king.isInKingRoom && !king.isTransitioning, "the room is entered", 600);
        Assert.Equal(EnemyType.King, Assert.Single(EnemiesManager.instance!.AliveEnemies_Selfers.Values).enemyType);
        Assert.Equal(LocalizerManager.GetTranslatedValue("ReturnFromKing_Text"), label.Text);

        g.Click(fight.Node);
        Assert.True(king.isTransitioning);
        g.Until(() => !king.isTransitioning, "the return ends", 600);
        Assert.False(king.isInKingRoom);
        Assert.Empty(king.summonQueue);
        Assert.Equal(0, king.thresholdsConsumed);
        Assert.Equal(LocalizerManager.GetTranslatedValue("FightKing_Text"), label.Text);
    }
}
