/*
 * Builds sprites, sprite nodes and cameras for render tests; AddSprite falls back on Square for
 * its picture, and both Add helpers return the new component so that a test can go on changing it.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.Tests.Rendering;

/// <summary>Small scene pieces for render tests.</summary>
internal static class RenderTestKit
{
    public static Sprite Square(string name, int pixels = 10, float ppu = 1)
    {
        var tex = new Texture2D(pixels, pixels, name);
        tex.Fill(Color.White);
        tex.Apply();
        return Sprite.Create(tex, new Vector2(0.5f, 0.5f), ppu, name);
    }

    public static SpriteRenderer AddSprite(Scene scene, string name, Vector2 at, string layer = "Default", int order = 0, Sprite? sprite = null)
    {
        var node = scene.CreateNode(name);
        node.Transform.Position = new Vector3(at, 0);
        var r = node.AddComponent<SpriteRenderer>();
        // The node's name also names the texture made here, so a draw can be found by it; pass one
        // sprite to several calls to share a texture.
        r.Sprite = sprite ?? Square(name);
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }

    public static Camera AddCamera(Scene scene, string name = "Main Camera", bool main = true, Vector2 at = default)
    {
        var node = scene.CreateNode(name);
        if (main)
            node.Tag = Camera.MainCameraTag;
        node.Transform.Position = new Vector3(at, -10);
        return node.AddComponent<Camera>();
    }
}
