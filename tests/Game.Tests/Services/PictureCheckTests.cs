/*
 * Checks that PNG data is decoded to the right pixels, that unusable data is refused with an exact
 * reason, and that an icon sheet is cut into the right regions. The pictures are made in memory by
 * TestPng, so the tests need no world or services. Refused supplies the rows of the refusal test.
 */
using Stormvale.Engine;
using Stormvale.Game.Services;

namespace Stormvale.Game.Tests.Services;

public class PictureCheckTests
{
    [Fact]
    public void A_picture_decodes_to_its_pixels()
    {
        var rgba = PngDecoder.Decode(TestPng.Solid(3, 2, 10, 20, 30), 16, 16, out int w, out int h, out var problem);
        Assert.Null(problem);
        Assert.Equal((3, 2), (w, h));
        // Eight bytes are two RGBA pixels with alpha 255. Green goes from 20 to 21, so a repeated
        // pixel would be noticed.
        Assert.Equal(new byte[] { 10, 20, 30, 255, 10, 21, 30, 255 }, rgba![..8]);
    }

    /// <summary>
    /// The 4096 row fails on its size alone; the 64 row has an allowed size, so it gets as far as
    /// the missing picture data.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused => new()
    {
        { "a picture larger than allowed", TestPng.Claiming(4096, 4096), "4096x4096 is larger than 2048x2048" },
        { "a header with no picture behind it", TestPng.Claiming(64, 64), "the picture data ends early" },
        { "a JPEG", [0xFF, 0xD8, 0xFF, 0xE0, 0, 16, 74, 70, 73, 70, 0, 1, 1, 0, 0, 1, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], "not a PNG picture" },
        { "a few bytes", [137, 80, 78], "not a PNG picture" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_picture_that_cannot_be_shown_is_refused_before_its_pixels_are_inflated(string what, byte[] png, string problem)
    {
        Assert.Null(Pictures.Decode(what, png, Pictures.MaxPictureSide, out var why));
        Assert.Equal(problem, why);
    }

    [Fact]
    public void The_icon_sheet_must_be_512_square_and_is_cut_into_16_icons_row_by_row()
    {
        Assert.Null(Pictures.DecodeSheet("small", TestPng.Solid(256, 256), out var why));
        Assert.Contains("must be 512x512", why);
        var sheet = Pictures.DecodeSheet("sheet", TestPng.Solid(512, 512), out _)!;
        var icons = Pictures.CutIcons(sheet);
        // Entry 0 stays null, so icons count from 1. A cell is 512 / 4 = 128 wide: icon 4 ends the
        // first row at x = 3 * 128 = 384, and icon 13 starts the fourth row at y = 384.
        Assert.Null(icons[0]);
        Assert.Equal((0f, 0f), (icons[1].Region.X, icons[1].Region.Y));
        Assert.Equal((384f, 0f), (icons[4].Region.X, icons[4].Region.Y));
        Assert.Equal((0f, 384f), (icons[13].Region.X, icons[13].Region.Y));
    }
}
