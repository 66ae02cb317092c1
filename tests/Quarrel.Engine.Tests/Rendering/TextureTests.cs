/*
 * Checks textures from painting to upload, and PNG files written and read. Upload counts come from
 * the host's recording backend, so that test needs a scene with a camera and stepped frames; the
 * others work on textures and files directly. PaintSkyline repaints a texture in place for the
 * opaque-block test. DecodeIdat unpacks a saved file without the engine's own reader, so the
 * writer is checked separately from it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.Tests.Rendering;

public sealed class TextureTests : HostTest
{
    [Fact]
    public void Textures_upload_on_first_draw_and_again_only_after_apply()
    {
        SpriteRenderer? r = null;
        Host.Scene.Load(scene =>
        {
            RenderTestKit.AddCamera(scene);
            r = RenderTestKit.AddSprite(scene, "s", Vector2.Zero);
            // Both nodes use one texture, so a single upload must serve them.
            RenderTestKit.AddSprite(scene, "same texture", new Vector2(30, 0), sprite: r.Sprite);
        });
        var frames = Host.GetService<RecordingBackend>();
        Host.StepFrames(3, Dt);
        Assert.Equal(1, frames.TextureUploads);
        var tex = (Texture2D)r!.Sprite!.Texture;
        // SetPixel changes only the pixels held by the texture; until Apply the backend keeps the
        // upload it has.
        tex.SetPixel(1, 1, Color.Red);
        Host.Step(Dt);
        Assert.Equal(1, frames.TextureUploads);
        tex.Apply();
        Host.StepFrames(2, Dt);
        Assert.Equal(2, frames.TextureUploads);
        // A changed filter also costs an upload, with no Apply needed.
        tex.Filter = FilterMode.Point;
        Host.Step(Dt);
        Assert.Equal(3, frames.TextureUploads);
    }

    // A skyline of opaque columns, each this tall, over clear sky.
    private static void PaintSkyline(Texture2D tex, Func<int, int> height)
    {
        for (var x = 0; x < tex.Width; x++)
        {
            for (var y = 0; y < tex.Height; y++)
                tex.SetPixel(x, y, y < height(x) ? Color.White : Color.Clear);
        }
        tex.Apply();
    }

    [Fact]
    public void A_texture_painted_again_finds_its_new_opaque_parts_in_the_arrays_it_had()
    {
        // Over 128 columns ridge climbs from 20 to 35 and valley falls from 40 to 19, so each is
        // the taller somewhere and blocks left from the first picture would show in the second.
        Func<int, int> ridge = x => 20 + x / 8;
        Func<int, int> valley = x => 40 - x / 6;
        var tex = new Texture2D(128, 64);
        PaintSkyline(tex, ridge);
        _ = tex.OpaqueBlocks;
        PaintSkyline(tex, valley);
        var fresh = new Texture2D(128, 64);
        PaintSkyline(fresh, valley);
        // What the arrays held before must not show through.
        Assert.Equal(fresh.OpaqueBlocks.ToArray(), tex.OpaqueBlocks.ToArray());
        Assert.Equal(fresh.OpaqueTexels, tex.OpaqueTexels);
        Assert.True(tex.OpaqueBlocks.Length > 2, tex.OpaqueBlocks.Length + " blocks");
        // Made again as it was (an outline's picture redrawn at its size), finding its parts makes nothing new.
        PaintSkyline(tex, ridge);
        _ = tex.OpaqueBlocks;
        long bytes = SteadyFrames.AllocatedBytes(() =>
        {
            tex.Apply();
            _ = tex.OpaqueBlocks;
        });
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Pixels_are_addressed_from_the_bottom_row_and_checked()
    {
        var tex = new Texture2D(2, 2);
        tex.SetPixel(0, 0, Color.Red);
        tex.SetPixel(1, 1, new Color(0, 0, 1, 0.5f));
        // Rows start at the bottom, so (1, 1) of a 2x2 texture begins at byte (1 * 2 + 1) * 4 =
        // 12. Alpha 0.5 is 127.5 of 255 and is stored as 128.
        Assert.Equal([255, 0, 0, 255], tex.Rgba[..4].ToArray());
        Assert.Equal([0, 0, 255, 128], tex.Rgba[12..16].ToArray());
        Assert.Throws<ArgumentOutOfRangeException>(() => tex.SetPixel(2, 0, Color.White));
        Assert.Throws<ArgumentException>(() => tex.SetPixels(new Color[3]));
    }

    [Fact]
    public void Captures_write_a_png_whose_header_and_rows_read_back()
    {
        // 3x2, top row red green blue, bottom row white black grey.
        byte[] rgba = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255, 0, 0, 0, 255, 128, 128, 128, 255];
        var image = new RgbaImage(3, 2, rgba);
        var path = Path.Combine(Path.GetTempPath(), $"quarrel-{Guid.NewGuid():N}.png");
        try
        {
            image.SavePng(path);
            Assert.Equal((3, 2), PngHeader.ReadSize(path));
            var file = File.ReadAllBytes(path);
            var rows = DecodeIdat(file);
            // A row is one filter byte, 0, then three RGB texels without alpha: 1 + 3 * 3 = 10
            // bytes, which is why the rows split at 10.
            Assert.Equal([0, 255, 0, 0, 0, 255, 0, 0, 0, 255], rows[..10]);
            Assert.Equal([0, 255, 255, 255, 0, 0, 0, 128, 128, 128], rows[10..]);
            var loaded = Texture2D.FromPng(path, "shot");
            Assert.Equal((3, 2), (loaded.Width, loaded.Height));
            Assert.Equal(path, loaded.SourcePath);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Files_that_are_not_png_are_refused_by_name()
    {
        var path = Path.Combine(Path.GetTempPath(), $"quarrel-{Guid.NewGuid():N}.png");
        File.WriteAllText(path, "GIF89a this is not a png file at all");
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => PngHeader.ReadSize(path));
            Assert.Contains(path, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Joins the data of every IDAT chunk before inflating, because PNG may spread one zlib stream
    /// over several. The filter bytes stay in the result, and chunk checksums are skipped.
    /// </summary>
    private static byte[] DecodeIdat(byte[] png)
    {
        var pos = 8;
        using var idat = new MemoryStream();
        while (pos < png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var kind = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            if (kind == "IDAT")
                idat.Write(png, pos + 8, length);
            // A chunk has 4 bytes of length, 4 of kind and 4 of checksum around its data, hence
            // 12; the walk began after the 8-byte signature.
            pos += 12 + length;
        }
        // Writing left the position at the end, where the decompressor would find nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return raw.ToArray();
    }
}
