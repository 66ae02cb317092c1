/*
 * Builds a camera-led parallax scene in code. Build fixes the sorting layer order, paints the art
 * from a seed and hands Populate to the scene loader. Populate makes the camera first, because the
 * sky, sun and label hang from its node and the scenery layers and coins keep a reference to its
 * transform. Layer and Sprite do the repeated node work, while Sway and BuildLabel finish the
 * grass and the caption. After that, motion is left to the SceneryLayer and CoinBob components.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Text;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.devtools;

/// <summary>
/// The painted scenery on its own (<c>--scene first</c>): a sky, layered scenery that scrolls at different speeds
/// as the camera moves, drifting clouds, bobbing coins and the level label in rich text.
/// </summary>
internal static class FirstScene
{
    /// <summary>
    /// The sprite tag's name must match the one BuildLabel registers in its SpriteSet. The second
    /// line mixes Latin, Cyrillic, Japanese, Chinese and Korean, so drawing it needs glyphs for
    /// each of those scripts.
    /// </summary>
    public const string LabelText =
        "<b><size=125%>Level 1</size></b>   <sprite name=Coin> <color=#FFD54A><b>1,250</b></color>\n" +
        "<size=60%><color=#E4EAFF>Meadow Road · Луговая тропа · 草原の道 · 草原之路 · 초원의 길</color></size>";

    public const string WindShader = "Quarrel/WindSway";

    /// <summary>Builds the scene into the host.</summary>
    public static void Build(GameHost host, bool isMobile, int seed = 7)
    {
        // Back to front; the layer names given to sprites and the label below must be among these
        // four.
        SortingLayers.SetOrder("Background", "Default", "Foreground", "UI");
        var art = SceneArt.Paint(seed);
        host.Scene.Load(scene => Populate(scene, art, isMobile));
    }

    private static void Populate(Scene scene, SceneArt art, bool isMobile)
    {
        var halfH = Screen.Height / 2f;
        var halfW = Screen.Width / 2f;
        // Height of the ground line above the bottom edge, larger on mobile. Most scenery heights
        // are offsets from it, so changing it moves them together.
        var groundY = -halfH + (isMobile ? 520 : 240);

        var camNode = scene.CreateNode("Main Camera");
        camNode.Tag = Camera.MainCameraTag;
        var cam = camNode.AddComponent<Camera>();
        // Half the screen height makes one world unit equal one Screen unit, which lets the
        // positions and sizes below mix freely with halfW and halfH.
        cam.OrthographicSize = halfH;
        cam.Background = new Color(0.22f, 0.38f, 0.72f);
        camNode.Transform.Position = new Vector3(0, 0, -10);

        // Sky and sun ride with the camera.
        var sky = Sprite(scene, "Sky", camNode, art.Sky, "Background", -100);
        // Local z 10 cancels the camera's -10, putting the sky at world z 0.
        sky.Transform.LocalPosition = new Vector3(0, 0, 10);
        // Stretches the sky to the view plus 64 units in each direction, leaving a 32-unit margin
        // on every side if it is centred.
        sky.Transform.LocalScale = new Vector3((2 * halfW + 64) / art.Sky.WorldSize.X, (2 * halfH + 64) / art.Sky.WorldSize.Y, 1);
        var sun = Sprite(scene, "Sun", camNode, art.Sun, "Background", -95);
        sun.Transform.LocalPosition = new Vector3(halfW * 0.5f, groundY + 560, 10);

        // From here the parallax factor and the sorting order rise together, from far clouds
        // (0.04, -90) to near tufts (1.25, 10). Keep them in step, or a distant layer will cover a
        // nearer one.
        Layer(scene, "Clouds", camNode, art.Clouds, 0.04f, groundY + 600, -90, drift: 14, spacing: 760);
        Layer(scene, "Mountains", camNode, [art.Mountains], 0.12f, groundY + 40, -80);
        Layer(scene, "Hills", camNode, [art.Hills], 0.3f, groundY + 10, -70);
        Layer(scene, "Trees", camNode, [art.Trees], 0.55f, groundY - 10, -60);
        Layer(scene, "Ground", camNode, [art.Ground], 1f, groundY, -10, layer: "Default");
        var tufts = Layer(scene, "Tufts", camNode, [art.Tufts], 1.25f, -halfH - 6, 10, layer: "Foreground");
        Sway(tufts, 7, 1.6f);

        // Coins have no camera parent, so they are placed in the world rather than fixed to the
        // view. Seeds step by 0.7, from 0 to 4.9, so no two coins share one.
        for (var i = 0; i < 8; i++)
        {
            var coin = Sprite(scene, $"Coin{i}", null, art.Coin, "Default", 5);
            var bob = coin.AddComponent<CoinBob>();
            bob.Camera = camNode.Transform;
            bob.BaseY = groundY + 130;
            bob.Seed = i * 0.7f;
            coin.Transform.Position = new Vector3(700 + i * bob.Spacing, bob.BaseY, 0);
        }

        BuildLabel(scene, camNode, art, halfW, halfH, isMobile);
    }

    private static void BuildLabel(Scene scene, Node camNode, SceneArt art, float halfW, float halfH, bool isMobile)
    {
        var sprites = new SpriteSet("Scene");
        sprites.Add("Coin", art.Coin.WorldSize.X, art.Coin.WorldSize.Y, art.Coin);
        var style = new TextStyle(FontLibrary.Default.Regular, isMobile ? 44 : 50)
        {
            Sprites = sprites,
            WordWrap = isMobile,
            OutlineWidth = 0.06f,
            OutlineColor = new Color(0.05f, 0.06f, 0.14f, 0.9f),
        };
        var labelNode = scene.CreateNode("Level Label", camNode);
        var label = labelNode.AddComponent<WorldLabel>();
        label.SortingLayer = "UI";
        label.SortingOrder = 10;
        label.Style = style;
        label.Text = LabelText;
        label.ShadowColor = new Color(0, 0, 0, 0.35f);
        label.ShadowOffset = new Vector2(3, -4);
        label.Pivot = new Vector2(0, 1);
        // At a screen width of 1920 this gives 1800. With 68 of padding and the 40 left inset, the
        // panel then ends at 1908 at most, still inside the view.
        var maxWidth = 2 * halfW - 120;
        label.Size = new Vector2(maxWidth, 400);
        // Read only after style, text and the wide provisional size are set, since the measurement
        // depends on them. The box then shrinks to the text plus 4 units of slack, never wider
        // than maxWidth.
        var size = label.PreferredSize;
        label.Size = new Vector2(MathF.Min(maxWidth, size.X + 4), size.Y + 4);

        var pad = new Vector2(34, 24);
        var panelSize = label.Size + 2 * pad;
        var panel = Sprite(scene, "Label Panel", camNode, SceneArt.Panel((int)panelSize.X, (int)panelSize.Y), "UI", 0);
        var topLeft = new Vector3(-halfW + 40, halfH - 36, 10);
        panel.Transform.LocalPosition = topLeft;
        labelNode.Transform.LocalPosition = topLeft + new Vector3(pad.X, -pad.Y, 0);
    }

    /// <summary>Lets the wind move a layer's tiles; without the shader they simply stand still.</summary>
    private static void Sway(Node layer, float strength, float speed)
    {
        var shader = Shader.Find(WindShader);
        if (shader is null)
        {
            Log.Warning($"[FirstScene] {WindShader} not found; the grass stays still.");
            return;
        }
        var material = new Material(shader);
        material.SetFloat("_Strength", strength);
        material.SetFloat("_Speed", speed);
        // One material is shared by the whole layer. The null-forgiving access holds because Layer
        // fills its root only through Sprite, which adds a renderer to each node.
        foreach (var tile in layer.Children)
            tile.GetComponent<SpriteRenderer>()!.Material = material;
    }

    private static Node Layer(Scene scene, string name, Node camNode, Sprite[] sprites, float factor, float y, int order,
        float drift = 0, float spacing = SceneArt.TileWidth, string layer = "Background")
    {
        var root = scene.CreateNode(name);
        var parallax = root.AddComponent<SceneryLayer>();
        parallax.Camera = camNode.Transform;
        parallax.Factor = factor;
        parallax.Y = y;
        parallax.Drift = drift;
        parallax.TileWidth = spacing;
        // Enough tiles to span the screen plus two spare for scrolling: a 1920 screen with 760
        // spacing gives 3 + 2 = 5.
        var count = (int)MathF.Ceiling(Screen.Width / spacing) + 2;
        for (var i = 0; i < count; i++)
        {
            var tile = Sprite(scene, $"{name}{i}", root, sprites[i % sprites.Length], layer, order);
            var raise = 0f;
            if (sprites.Length > 1)
            {
                // Layers with several sprites get variety without randomness: scales cycle through
                // 0.75, 0.9 and 1.05, and raises for i = 0 to 4 are -90, 0, 90, -45 and 45, then
                // repeat.
                var k = 0.75f + 0.15f * (i % 3);
                tile.Transform.LocalScale = new Vector3(k, k, 1);
                raise = (i * 37 % 5 - 2) * 45f;
            }
            parallax.Add(tile.Transform, raise);
        }
        return root;
    }

    private static Node Sprite(Scene scene, string name, Node? parent, Sprite sprite, string layer, int order)
    {
        var node = scene.CreateNode(name, parent);
        var r = node.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return node;
    }
}
