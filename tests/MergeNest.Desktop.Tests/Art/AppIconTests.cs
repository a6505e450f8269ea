/*
 * Checks the painted icon as raw pixels and the PNG and ICO files written from it. The pixel test
 * looks at transparency and colour at several sizes. The file test runs the export into a
 * temporary folder, walks the ICO directory by hand and compares each image in it with a freshly
 * painted PNG, using PngSize to read the headers. The last test covers a folder that cannot be
 * created.
 */
using System.Buffers.Binary;
using MergeNest.Desktop.Art;

namespace MergeNest.Desktop.Tests.Art;

/// <summary>The icon the window, the Linux menu and Windows shortcuts show, and the files that carry it.</summary>
public class AppIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(AppIcon.WindowSize)]
    [InlineData(256)]
    public void The_icon_is_a_round_badge_with_a_picture_at_every_size(int size)
    {
        byte[] rgba = AppIcon.Rgba8(size);

        Assert.Equal(size * size * 4, rgba.Length);
        // Pixels lie row by row, four bytes each with alpha last. At size 16 the corner (15, 15)
        // is at (15 * 16 + 15) * 4 + 3 = 1023, the last of 1024 bytes.
        byte Alpha(int x, int y) => rgba[(y * size + x) * 4 + 3];
        // Round: the corners are clear, the middle is solid.
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        // Not one flat colour: the monster stands out from the badge.
        var colours = Enumerable.Range(0, size * size)
            .Where(p => rgba[p * 4 + 3] == 255)
            .Select(p => (rgba[p * 4], rgba[p * 4 + 1], rgba[p * 4 + 2]))
            .Distinct()
            .Count();
        // Only fully opaque pixels were counted, so the soft edge of the badge cannot make up the
        // number.
        Assert.True(colours > 8, $"only {colours} colours at {size} px");
    }

    [Fact]
    public void The_icon_files_hold_the_painted_pictures_in_an_icon_container_windows_reads()
    {
        string folder = Directory.CreateTempSubdirectory("mergenest-icons-").FullName;
        try
        {
            Assert.Equal(0, IconFiles.Run(folder, TextWriter.Null, TextWriter.Null));

            byte[] png = File.ReadAllBytes(Path.Combine(folder, IconFiles.PngName));
            Assert.Equal((256, 256), PngSize(png));
            // Compared byte for byte, so painting and encoding must give the same result on each
            // run.
            Assert.Equal(AppIcon.Png(256), png);

            byte[] ico = File.ReadAllBytes(Path.Combine(folder, IconFiles.IcoName));
            Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));         // reserved
            Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))); // an icon
            int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
            var sizes = new List<int>();
            // The directory is a 6-byte header and 16 bytes per entry, so with four images the
            // data can start at 6 + 64 = 70 at the earliest.
            int end = 6 + 16 * count;
            for (int i = 0; i < count; i++)
            {
                var entry = ico.AsSpan(6 + 16 * i, 16);
                // A size is one byte and cannot hold 256, so the format writes 0 for it.
                int width = entry[0] == 0 ? 256 : entry[0];
                int height = entry[1] == 0 ? 256 : entry[1];
                // The entry's colour planes, followed by its bits per pixel: 32 for RGBA.
                Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(entry[4..]));
                Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
                int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
                int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
                // Checked before slicing, so a bad offset fails with the entry's number and not
                // with a range exception.
                Assert.True(offset >= end && offset + length <= ico.Length, $"entry {i} points outside the file");
                Assert.Equal((width, height), PngSize(ico.AsSpan(offset, length).ToArray()));
                Assert.Equal(AppIcon.Png(width), ico.AsSpan(offset, length).ToArray());
                sizes.Add(width);
            }
            // The order counts too: the images must be stored from small to large.
            Assert.Equal([16, 32, 48, 256], sizes);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_folder_the_icons_cannot_go_into_is_told_in_one_line_and_exits_1()
    {
        // An existing file stands where the parent folder should be, so creating "icons" under it
        // fails.
        string file = Path.GetTempFileName();
        try
        {
            var error = new StringWriter();
            Assert.Equal(1, IconFiles.Run(Path.Combine(file, "icons"), TextWriter.Null, error));
            // Blank lines are dropped before counting, so the final line break is allowed; the one
            // line left must name the path.
            Assert.Contains(file, Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>The width and height in a PNG's header, after checking its signature.</summary>
    private static (int Width, int Height) PngSize(byte[] png)
    {
        // After the 8-byte signature come a 4-byte length and the chunk type at 12, then width at
        // 16 and height at 20. PNG numbers are big-endian, unlike those of the ICO directory.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        return (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }
}
