/*
 * Checks the scrolling battlefield backdrops: layers that follow the camera, tiles that wrap
 * round, the wave that changes one background into another, and the camera shake. Most tests use
 * the ParallaxManager of a RunStage, while Small and the starting index test put their own manager
 * in its place. A switch either runs as a wave over many frames or happens at once, and the two
 * events report its start and its completion. The second class starts a recorded game and checks
 * that the backdrop textures have been painted.
 */
using System.Numerics;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Game.presentation;
using Quarrel.Game.Tests.run;

namespace Quarrel.Game.Tests.presentation;

public sealed class ParallaxTests
{
    /// <summary>
    /// A blank 8 by 4 texture whose pivot is at the middle of its bottom edge; these tests need the
    /// positions of tiles, not their pixels.
    /// </summary>
    private static Sprite Tile(string name) => Sprite.Create(new Texture2D(8, 4, name), new Vector2(0.5f, 0), 1, name);

    // A manager with its own small backgrounds, woken after the scene is up, as the boot does.
    private static ParallaxManager Small(RunStage stage, params float[][] factorsPerBackground)
    {
        ParallaxManager manager = null!;
        stage.Host.Scene.Load(scene =>
        {
            manager = scene.CreateNode("SmallParallax").AddComponent<ParallaxManager>();
            // Turned off so that the manager works with the small backgrounds given below instead
            // of building the standard ones.
            manager.buildDefaultBackdrops = false;
            manager.cameraObject = stage.Camera.Node;
            manager.backgrounds = factorsPerBackground.Select((factors, b) => new ParallaxBackground
            {
                name = "B" + b,
                layers = factors.Select((f, i) =>
                {
                    var node = scene.CreateNode($"B{b}L{i}");
                    node.AddComponent<SpriteRenderer>().Sprite = Tile($"B{b}L{i}");
                    return new ParallaxLayer { layerObject = node, parallaxFactor = f };
                }).ToArray(),
            }).ToArray();
        });
        // The stage's own manager goes first, and the step lets its destruction take effect, so
        // that it is out of the way when AwakeMe sets up the new one.
        stage.Parallax.Node.Destroy();
        stage.Step();
        manager.AwakeMe();
        return manager;
    }

    [Fact]
    public void Layers_follow_the_camera_by_their_factor()
    {
        using var stage = new RunStage();
        // A layer moves by the camera's movement times one minus its factor. For a camera move of
        // 10, factor 0.5 gives 5, factor 0 gives the full 10 and factor 1 leaves the layer where
        // it was.
        var manager = Small(stage, [0.5f, 0f, 1f]);
        var layers = manager.backgrounds[0].layers;
        var before = layers.Select(l => l.layerObject!.Transform.Position.X).ToArray();
        manager.MoveCamera(10);
        stage.Step();
        Assert.Equal(before[0] + 5, layers[0].layerObject!.Transform.Position.X, 4);
        Assert.Equal(before[1] + 10, layers[1].layerObject!.Transform.Position.X, 4);
        Assert.Equal(before[2], layers[2].layerObject!.Transform.Position.X, 4);
        // Each layer has a copy one tile step of 19.99 to either side, and the copies move along
        // with it.
        Assert.Equal(before[1] + 10 - 19.99f, layers[1].leftClone!.Transform.Position.X, 3);
        Assert.Equal(before[1] + 10 + 19.99f, layers[1].rightClone!.Transform.Position.X, 3);
        Assert.Equal("B0L1_Left", layers[1].leftClone!.Name);
    }

    [Fact]
    public void A_tile_left_too_far_behind_jumps_three_steps_right()
    {
        using var stage = new RunStage();
        var manager = Small(stage, [1f]);
        var layer = manager.backgrounds[0].layers[0];
        var camX = stage.Camera.Node.Transform.Position.X;
        // 29.99 behind the camera is just over one and a half steps of 19.99, which make 29.985. A
        // jump of three steps, 59.97, lands the tile 29.98 ahead of the camera.
        layer.layerObject!.Transform.Position = new Vector3(camX - 29.99f, 0, 0);
        manager.RepositionLayers(layer);
        Assert.Equal(camX - 29.99f + 59.97f, layer.layerObject.Transform.Position.X, 3);
        // The copies stay whole tile steps from the layer.
        var steps = (layer.leftClone!.Transform.Position.X - layer.layerObject.Transform.Position.X) / 19.99f;
        Assert.Equal(MathF.Round(steps), steps, 4);
    }

    [Fact]
    public void The_wave_curve_starts_slowly()
    {
        using var stage = new RunStage();
        // A straight line would give 0.25 and 0.5 here; halfway through its time the wave has
        // covered little more than a quarter of its range.
        Assert.Equal(0.114f, stage.Parallax.waveCurve.Evaluate(0.25f), 3);
        Assert.Equal(0.2625f, stage.Parallax.waveCurve.Evaluate(0.5f), 4);
    }

    [Fact]
    public void A_wave_borrows_the_old_layers_grows_over_the_view_and_hands_over_to_the_new_background()
    {
        using var stage = new RunStage();
        var parallax = stage.Parallax;
        var started = new List<int>();
        var completed = new List<int>();
        parallax.OnBackgroundSwitchStarted += started.Add;
        parallax.OnBackgroundSwitchCompleted += completed.Add;
        // The last layer of each background stands for the whole set: the day layer is the one
        // borrowed and the night layer takes over.
        var dayGround = parallax.backgrounds[0].layers[^1];
        var nightGround = parallax.backgrounds[1].layers[^1];

        parallax.SwitchBackground(BattlefieldBackdrops.NightIndex, new Vector3(0, 30, 0));
        Assert.True(parallax.IsTransitioning);
        Assert.Equal([1], started);
        var borrowed = dayGround.layerObject!.GetComponent<SpriteRenderer>()!;
        // During the wave the old layer's own renderer draws both pictures: it gets the blend
        // material, and the new layer's texture is passed in as the second one.
        Assert.Equal(ParallaxManager.BlendShaderName, borrowed.Material!.Shader.Name);
        Assert.Same(nightGround.layerObject!.GetComponent<SpriteRenderer>()!.Sprite!.Texture, borrowed.GetProperties()!.GetTexture("_AltTex"));
        // The radius starts below zero by the overshoot, so the soft edge of the wave is not yet
        // visible at its centre.
        Assert.Equal(-parallax.waveOvershoot, ParallaxManager.CurrentWaveRadius);

        var radii = new List<float>();
        // The cap of 200 frames keeps a wave that does not end from hanging the test run.
        while (parallax.IsTransitioning && radii.Count < 200)
        {
            stage.Step();
            radii.Add(ParallaxManager.CurrentWaveRadius);
        }
        Assert.InRange(radii.Count, 107, 110);
        // The last entry is the parked value, written after the wave has ended and not part of its
        // growth, so the last pair is left out of the comparison.
        Assert.True(radii.Zip(radii.Skip(1)).Take(radii.Count - 2).All(p => p.Second >= p.First));
        // The farthest corner of the view is 960 across and 840 up from the wave's centre, a
        // distance of about 1275.6. The wave must pass it by the overshoot, or a piece of the old
        // background would still show at the hand-over.
        var corner = Vector2.Distance(new Vector2(0, 30), new Vector2(960, 330 + 540));
        Assert.InRange(radii[^2], corner + parallax.waveOvershoot - 60, corner + parallax.waveOvershoot + 0.01f);
        Assert.Equal(ParallaxManager.WaveRadiusParked, radii[^1]);
        // The borrowed renderer must get its plain state back, or the old background would still
        // be drawn blended the next time it is shown.
        Assert.Null(borrowed.Material);
        Assert.Null(borrowed.GetProperties());
        Assert.Equal(1, parallax.ActiveBackgroundIndex);
        Assert.True(nightGround.layerObject.ActiveSelf);
        Assert.False(dayGround.layerObject.ActiveSelf);
        // The new ground takes over the exact position of the old one, so the scenery does not
        // jump sideways.
        Assert.Equal(dayGround.layerObject.Transform.Position.X, nightGround.layerObject.Transform.Position.X);
        Assert.Equal([1], completed);
    }

    [Fact]
    public void Switching_to_the_active_background_does_nothing_and_a_new_switch_finishes_the_running_wave()
    {
        using var stage = new RunStage();
        var parallax = stage.Parallax;
        var completed = new List<int>();
        parallax.OnBackgroundSwitchCompleted += completed.Add;
        // Background 0 is already active, so neither a wave nor a completion event may follow.
        parallax.SwitchBackground(0);
        Assert.False(parallax.IsTransitioning);
        Assert.Empty(completed);
        parallax.SwitchBackground(1);
        stage.Step(10);
        parallax.SwitchBackgroundInstant(2);
        // The interrupted switch to 1 still reports its completion, and does so before the one to
        // 2; listeners therefore get the events in order and none is lost.
        Assert.Equal([1, 2], completed);
        Assert.Equal(2, parallax.ActiveBackgroundIndex);
        Assert.False(parallax.IsTransitioning);
    }

    [Fact]
    public void Without_the_blend_shader_the_switch_is_instant_with_a_warning()
    {
        using var stage = new RunStage(o => o.MissingShaders = [ParallaxManager.BlendShaderName]);
        var parallax = stage.Parallax;
        var started = new List<int>();
        var completed = new List<int>();
        parallax.OnBackgroundSwitchStarted += started.Add;
        parallax.OnBackgroundSwitchCompleted += completed.Add;
        parallax.SwitchBackground(1, new Vector3(0, 30, 0));
        Assert.False(parallax.IsTransitioning);
        Assert.Equal(1, parallax.ActiveBackgroundIndex);
        // An instant switch raises the completed event but not the started one, so code that pairs
        // the two must allow for that.
        Assert.Empty(started);
        Assert.Equal([1], completed);
        Assert.Contains(stage.Logs.Entries, e => e.Message == ParallaxManager.MissingShaderWarning);
    }

    [Fact]
    public void Two_shakes_run_from_the_second_and_restore_the_camera_exactly()
    {
        using var stage = new RunStage();
        var cam = stage.Camera.Node.Transform;
        // A rotation other than zero shows that the shake returns to the camera's own angle
        // instead of resetting it to 0.
        cam.Rotation = 3;
        var y = cam.Position.Y;
        stage.Parallax.PlayCameraShake();
        stage.Step(12);
        Assert.NotEqual(y, cam.Position.Y);
        // The second shake begins while the camera is displaced. If it took that place as its rest
        // position, the camera would end up shifted for good.
        stage.Parallax.PlayCameraShake();
        // 29 steps after the second start the camera still shakes, 41 after the first; two more
        // steps end it. The length therefore counts from the second call.
        stage.Step(29);
        Assert.NotEqual(y, cam.Position.Y);
        stage.Step(2);
        Assert.Equal(y, cam.Position.Y);
        Assert.Equal(3f, cam.Rotation);
    }

    [Fact]
    public void A_starting_index_beyond_the_backgrounds_selects_the_last()
    {
        using var stage = new RunStage();
        ParallaxManager manager = null!;
        stage.Host.Scene.Load(scene =>
        {
            manager = scene.CreateNode("P").AddComponent<ParallaxManager>();
            // 9 lies past the end of the list, so the index must be brought down to the last
            // background.
            manager.startingBackgroundIndex = 9;
        });
        stage.Parallax.Node.Destroy();
        stage.Step();
        manager.AwakeMe();
        Assert.Equal(manager.BackgroundCount - 1, manager.ActiveBackgroundIndex);
    }
}

/// <summary>
/// Starts a recorded game and checks, for each of three backdrops, that a switch made before the
/// first frame shows layers whose pixels are already painted.
/// </summary>
public sealed class BackdropPaintingTests
{
    // A drawn game's backdrops are painted beside the boot; the one that shows first must never show before its
    // pixels are in (an undrawn game paints none).
    [Theory]
    [InlineData(BattlefieldBackdrops.KingIndex)]
    [InlineData(BattlefieldBackdrops.NightIndex)]
    [InlineData(BattlefieldBackdrops.DayIndex)]
    public void A_backdrop_switched_to_right_after_the_boot_shows_its_painted_layers(int index)
    {
        using var game = TestGame.Start(render: RenderMode.Record);
        ParallaxManager parallax = ParallaxManager.instance!;
        parallax.SwitchBackgroundInstant(index);
        game.Host.Step(TestGame.Frame);

        ParallaxBackground shown = parallax.GetBackground(index)!;
        Assert.Equal(index, parallax.ActiveBackgroundIndex);
        foreach (ParallaxLayer layer in shown.layers)
        {
            var texture = (Texture2D)layer.layerObject!.GetComponent<SpriteRenderer>()!.Sprite!.Texture;
            int opaque = 0;
            ReadOnlySpan<byte> rgba = texture.Rgba;
            // The pixels are four bytes each with alpha last, so starting at 3 and moving by 4
            // reads just the alpha values.
            for (int i = 3; i < rgba.Length; i += 4)
            {
                if (rgba[i] == 255)
                    opaque++;
            }
            // More than a twentieth of the texels must be fully opaque. A 100 by 100 texture has
            // 40000 bytes, so it needs more than 500.
            Assert.True(opaque > rgba.Length / 4 / 20, texture.Name + " shows " + opaque + " opaque texels");
        }
    }
}
