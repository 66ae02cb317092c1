using System.Text;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

public class SaveFormatTests
{
    private const string Passphrase = "Z60T4heLxh20oYrAq5gQpP5tzoNIy0XhqQmAvXCDkeF";

    [Theory]
    [InlineData("")]
    [InlineData("{\n  \"$type\": \"playerData\"\n}")]
    [InlineData("Ünïcödé ✦ 中文 日本語 한국어 Русский")]
    public void Cipher_round_trips_text(string plain)
    {
        var cipher = new SaveCipher(Passphrase);
        var encrypted = cipher.Encrypt(plain);
        Assert.DoesNotContain("\n", encrypted);
        Assert.Equal(plain, cipher.Decrypt(encrypted));
    }

    [Fact]
    public void Cipher_is_ecb_tripledes_under_md5_of_the_passphrase()
    {
        // Equal 8-byte blocks encrypt to equal cipher blocks under ECB, and a wrong passphrase fails padding.
        var cipher = new SaveCipher(Passphrase);
        var bytes = Convert.FromBase64String(cipher.Encrypt("ABCDEFGHABCDEFGH"));
        Assert.Equal(24, bytes.Length);
        Assert.Equal(bytes[..8], bytes[8..16]);
        Assert.ThrowsAny<Exception>(() => new SaveCipher("another passphrase of letters and digits 123").Decrypt(cipher.Encrypt("x")));
    }

    [Fact]
    public void Container_bytes_are_the_one_string_layout()
    {
        var bytes = SaveContainer.Wrap("abc");
        byte[] expected =
        [
            0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0,
            0x06, 1, 0, 0, 0, 3, (byte)'a', (byte)'b', (byte)'c',
            0x0B,
        ];
        Assert.Equal(expected, bytes);
        Assert.Equal("abc", SaveContainer.Unwrap(bytes));
    }

    [Fact]
    public void Container_length_prefix_uses_seven_bit_groups()
    {
        var text = new string('x', 300);
        var bytes = SaveContainer.Wrap(text);
        Assert.Equal(0xAC, bytes[22]); // 300 = 0b10_0101100: low 7 bits with the high bit set
        Assert.Equal(0x02, bytes[23]);
        Assert.Equal(text, SaveContainer.Unwrap(bytes));
    }

    public static TheoryData<byte[]> ForeignStreams() => new()
    {
        Array.Empty<byte>(),
        Encoding.UTF8.GetBytes("not a container at all"),
        // A header followed by an int32 primitive in place of the string.
        new byte[] { 0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x08, 8, 5, 0, 0, 0, 0x0B },
        // The string's end record is missing.
        new byte[] { 0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x06, 1, 0, 0, 0, 1, (byte)'a' },
        // Trailing bytes after the end record.
        SaveContainer.Wrap("abc").Append((byte)0x42).ToArray(),
    };

    [Theory]
    [MemberData(nameof(ForeignStreams))]
    public void Container_refuses_anything_but_one_string(byte[] bytes)
    {
        Assert.Throws<InvalidDataException>(() => SaveContainer.Unwrap(bytes));
    }

    // The save enciphers long texts in slices side by side; the file must hold what one call over the whole text
    // gives, at every length about the slices' bounds, and the check must read the text back.
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(65535)]
    [InlineData(65536)]
    [InlineData(65537)]
    [InlineData(131072)]
    [InlineData(131079)]
    [InlineData(436001)]
    public void A_long_text_is_enciphered_as_one_call_would(int length)
    {
        var text = new byte[length];
        new Random(length).NextBytes(text);
        var cipher = new SaveCipher(Passphrase);
        using var des = cipher.GetCryproProvider();
        var scratch = new SaveScratch();

        scratch.Encode(text, des);

        string whole = Convert.ToBase64String(des.EncryptEcb(text, System.Security.Cryptography.PaddingMode.PKCS7));
        Assert.Equal(whole, Encoding.ASCII.GetString(scratch.Encoded));
        Assert.Equal(SaveContainer.Wrap(whole), scratch.File.ToArray());
        int plain = scratch.Decode(scratch.Encoded, des);
        Assert.Equal(text, scratch.Plain(plain).ToArray());
    }
}
