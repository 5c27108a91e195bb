/*
 * Checks how pictures are looked up by bare name below the asset root, using a temporary folder
 * made for the test. The files are written before the static root is pointed at the folder, and
 * Dispose restores the old root before deleting it.
 */
using Stormvale.Engine.Interface;

namespace Stormvale.Engine.Tests.Interface;

public class SpriteFileTests : InterfaceTest
{
    readonly string? savedRoot = AssetFolder.Root;
    readonly string dir = Directory.CreateTempSubdirectory("stormvale-sprites-").FullName;

    public override void Dispose()
    {
        AssetFolder.Root = savedRoot;
        Directory.Delete(dir, recursive: true);
        base.Dispose();
    }

    static byte[] PngHeader(int width, int height)
    {
        // 33 bytes is a PNG up to the end of its first chunk: 8 signature, 4 length, 4 type, 13
        // data and 4 checksum. Width and height are big-endian, so 640 becomes 0, 0, 2, 128. The
        // rest stays zero.
        var b = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        b[16] = (byte)(width >> 24); b[17] = (byte)(width >> 16); b[18] = (byte)(width >> 8); b[19] = (byte)width;
        b[20] = (byte)(height >> 24); b[21] = (byte)(height >> 16); b[22] = (byte)(height >> 8); b[23] = (byte)height;
        return b;
    }

    [Fact]
    public void Pictures_under_assets_are_found_by_name_with_their_size_and_a_broken_one_is_one_error()
    {
        Directory.CreateDirectory(Path.Combine(dir, "pictures"));
        File.WriteAllBytes(Path.Combine(dir, "pictures", "level_3_banner.png"), PngHeader(640, 256));
        File.WriteAllText(Path.Combine(dir, "pictures", "broken_picture.png"), "not a picture");
        AssetFolder.Root = dir;

        var s = Sprites.Get("level_3_banner")!;
        Assert.Equal((640f, 256f), (s.Width, s.Height));
        Assert.Equal(2.5f, s.Aspect);
        Assert.EndsWith("level_3_banner.png", s.Texture.Path);
        Assert.Null(s.Texture.Pixels);   // the window loads the pixels when first drawn
        AssertNoErrors();

        Assert.Null(Sprites.Get("broken_picture"));
        Assert.Single(Log.Errors);
        Assert.Contains("broken_picture", Log.Errors[0]);
        // The unreadable file must be reported as a logged error, not as an exception.
        Assert.Equal(0, Log.ExceptionCount);
    }
}
