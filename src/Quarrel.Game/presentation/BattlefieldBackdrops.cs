using System.Numerics;
using Quarrel.Engine.Rendering;

namespace Quarrel.Game.presentation;

/// <summary>Puts the game's painted backdrops (day 0, night 1, king's room 2) under the parallax manager.</summary>
public static class BattlefieldBackdrops
{
    public const int DayIndex = 0;
    public const int NightIndex = 1;
    public const int KingIndex = 2;

    /// <summary>Builds the three backdrops around the camera's start and tunes the manager to their scale.</summary>
    public static void Build(ParallaxManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (SortingLayers.IdOf("Background") < 0)
            SortingLayers.SetOrder("Background", "Default");
        manager.spriteWidth = BackdropArt.TileWidth;
        manager.tileOverlap = 2f;
        manager.idleCloudSpeed = 14f;
        manager.waveSoftness = 60f;
        manager.waveOvershoot = 120f;
        manager.shakeStrength = 12f;
        manager.shakeRotation = 0.8f;
        var x = manager.cameraObject?.Transform.Position.X ?? 0f;
        // The pixels come from the painter; each backdrop waits for its own only when it first shows. A game that is
        // not drawn never shows one, so it paints none.
        bool drawn = RenderSystem.Draws(manager.Node.Scene.Host);
        if (drawn)
            BackdropArt.BeginPainting();
        manager.backgrounds =
        [
            Background(manager, "Day", BackdropArt.Mood.Day, x, new Quarrel.Engine.Color(1f, 0.85f, 0.45f, 1f), drawn),
            Background(manager, "Night", BackdropArt.Mood.Night, x, new Quarrel.Engine.Color(0.55f, 0.25f, 1f, 1f), drawn),
            Background(manager, "KingsRoom", BackdropArt.Mood.King, x, new Quarrel.Engine.Color(1f, 0.3f, 0.2f, 1f), drawn),
        ];
    }

    private static ParallaxBackground Background(ParallaxManager manager, string name, BackdropArt.Mood mood, float x,
        Quarrel.Engine.Color edge, bool drawn)
    {
        var scene = manager.Node.Scene;
        var root = scene.CreateNode(name + "Backdrop", manager.Node);
        var art = BackdropArt.Unpainted(mood);
        var layers = new ParallaxLayer[art.Length];
        var clouds = -1;
        for (var i = 0; i < art.Length; i++)
        {
            var a = art[i];
            var node = scene.CreateNode(name + a.Name, root);
            var r = node.AddComponent<SpriteRenderer>();
            r.Sprite = a.Sprite;
            r.SortingLayer = "Background";
            r.SortingOrder = a.Order;
            node.Transform.Position = new Vector3(x, manager.MiddleOfGroundYPos + a.BaseOffset, 0);
            layers[i] = new ParallaxLayer { layerObject = node, parallaxFactor = a.Factor };
            if (a.Name == "Clouds")
                clouds = i;
        }
        return new ParallaxBackground
        {
            name = name,
            layers = layers,
            idleCloudLayerIndex = clouds,
            waveEdgeColor = edge,
            beforeShown = drawn ? () => BackdropArt.EnsurePainted(mood) : null,
        };
    }
}
