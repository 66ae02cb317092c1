/*
 * Boots the game, feeds clicks through the host's input and steps frames to see what a tap does to
 * coins, the attack magazine and its on-screen counter. World points become click positions
 * through the main camera, so each test needs a running game before it aims. One test compares a
 * tap on a landed coin across builds and monster levels; the other spends the only charge, taps
 * again, then follows the refill by counting lit pixels in the fill's texture.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run.loot;

namespace Quarrel.Game.Tests.combat;

/// <summary>Taps on the booted game as a new player makes them, on the phone and the desktop builds.</summary>
public sealed class PhoneTapTests
{
    private static Vector2 ScreenOf(Vector3 world)
    {
        Vector3 s = Camera.Main!.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// On the phone, levels 1 and 3 leave the magazine untouched and level 4 opens a circle for one
    /// charge; the desktop row opens one already at level 1. The coin pays its one gold in all four
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(true, 1, false)]
    [InlineData(true, 3, false)]
    [InlineData(true, 4, true)]
    [InlineData(false, 1, true)]
    public void Early_on_a_phone_a_tap_on_a_lying_coin_is_the_coins_and_opens_no_circle(bool phone, int level, bool opensCircle)
    {
        using var game = TestGame.Start(isMobile: phone);
        game.Seconds(0.5f);
        playerData.instance.MonstersLevel = level;
        var taps = MouseAttacker.instance!;
        Assert.True(taps.currentMagazineCount > 0);
        var at = new Vector3(CharacterManager.instance!.Transform.Position.X + 250, BattlefieldLayout.EnemyMinY + 20, 0);
        LootDropSelfer coin = LootDropManager.instance!.SpawnCurrencyDrop(at, Currencies.Gold, 1)!;
        // The click must wait for the coin to land, because its position is read only afterwards;
        // gold and charges are likewise recorded just before the tap, so the later differences
        // come from it.
        game.Host.StepUntil(() => coin.isIdleAnimationStarted, TestGame.Frame, 300, "the coin lands");
        double gold = playerData.instance.PlayerGold;
        int charges = taps.currentMagazineCount;

        game.Host.Input.Click(ScreenOf(coin.Transform.Position));
        game.Host.StepFrames(2, TestGame.Frame);
        Assert.Equal(opensCircle, taps.activeAttackers.Count == 1);
        Assert.Equal(opensCircle ? charges - 1 : charges, taps.currentMagazineCount);
        game.Seconds(1.5f);
        Assert.Equal(gold + 1, playerData.instance.PlayerGold);
    }

    [Fact]
    public void A_tap_on_an_empty_magazine_shakes_the_counter_and_the_round_fill_shows_the_next_charge()
    {
        using var game = TestGame.Boot();
        game.Seconds(0.5f);
        var taps = MouseAttacker.instance!;
        Assert.Equal(1, taps.currentMagazineCount);
        var band = ScreenOf(new Vector3(CharacterManager.instance!.Transform.Position.X + 300, BattlefieldLayout.EnemyMinY + 20, 0));
        game.Host.Input.Click(band);
        game.Host.StepFrames(2, TestGame.Frame);
        Assert.Equal(0, taps.currentMagazineCount);

        Transform counter = taps.MagazineText!.Transform;
        Vector3 rest = counter.LocalPosition;
        // The magazine is at zero here, so this second tap can only shake the counter. The largest
        // offset over twelve frames is kept, since any single frame might catch the counter near
        // its rest position.
        game.Host.Input.Click(band);
        float moved = 0;
        for (int i = 0; i < 12; i++)
        {
            game.Host.Step(TestGame.Frame);
            moved = MathF.Max(moved, Vector2.Distance(new Vector2(counter.LocalPosition.X, counter.LocalPosition.Y), new Vector2(rest.X, rest.Y)));
        }
        Assert.InRange(moved, 2f, 15f);
        game.Seconds(0.5f);
        Assert.Equal(rest, counter.LocalPosition);

        // The next charge fills a disc clockwise from the top: half way, the right half is lit and the left is not.
        game.Host.StepUntil(() => taps.RefillFraction >= 0.5f, TestGame.Frame, 60 * 30, "the refill reaches half");
        SpriteRenderer fill = taps.CooldownImage!;
        Assert.Equal(Vector3.One, fill.Transform.LocalScale);
        var (left, right) = LitHalves(fill.Sprite!);
        // The floor of 1 keeps a blank texture from passing: with left at 0, right must still
        // exceed 4 pixels.
        Assert.True(right > 4 * Math.Max(left, 1), "lit right " + right + ", left " + left);
        game.Host.StepUntil(() => taps.RefillFraction >= 0.97f, TestGame.Frame, 60 * 30, "the refill nearly done");
        var (left2, right2) = LitHalves(fill.Sprite!);
        // The left half must gain more than half of what the right showed earlier: with left 10
        // and right 400, left2 has to exceed 210.
        Assert.True(left2 > left + right / 2 && right2 >= right);
    }

    private static (int Left, int Right) LitHalves(Sprite sprite)
    {
        var tex = (Texture2D)sprite.Texture;
        int left = 0, right = 0;
        for (int y = 0; y < tex.Height; y++)
        {
            for (int x = 0; x < tex.Width; x++)
            {
                Color c = tex.GetPixel(x, y);
                // Only fairly opaque pixels strong in red and green count as lit, so dim or
                // transparent parts of the disc fall in neither total.
                if (c.A > 0.6f && c.R > 0.8f && c.G > 0.6f)
                {
                    if (x < tex.Width / 2)
                        left++;
                    else
                        right++;
                }
            }
        }
        return (left, right);
    }
}
