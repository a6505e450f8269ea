/*
 * Opens a small raylib window for its GL context, builds the whole art library at full size, draws
 * it into an off-screen render texture and exports that as a PNG. Run owns the lifetimes: window
 * first, then art and font, then the sheet, with library and window released in reverse even when
 * something throws. DrawSheet lays out the page by fixed pixel arithmetic and hands the shop and
 * quest mock-ups to DrawOfferRows; both lean on the small helpers at the end. Everything here must
 * run on the thread that opened the window.
 */
using System.Numerics;
using MergeNest.Game.Board;
using MergeNest.Game.Scenes;
using Raylib_cs;

namespace MergeNest.Desktop.Art;

/// <summary>
/// Renders every texture of the <see cref="ArtLibrary"/> onto one labelled contact sheet PNG, so the art
/// can be reviewed without playing (run with --art-sheet FILE).
/// </summary>
public static class ArtSheet
{
    private const int SheetWidth = 1024;
    /// <summary>
    /// Tall enough for the right column, the longest fixed part: the sponsor card starts at 1818
    /// and is 472 high, so it ends at 2290.
    /// </summary>
    private const int SheetHeight = 2300;

    /// <summary>
    /// Returns 0 when the PNG was written and 1 when there is no display, no window or no writable
    /// output. An exception from painting still reaches the caller, after the cleanup.
    /// </summary>
    public static int Run(string pngPath)
    {
        if (Window.DisplayCheck.Missing() is { } noDisplay)
        {
            Console.Error.WriteLine($"MergeNest: {noDisplay}");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window's size doesn't limit the sheet, which is drawn into its own render texture.
        Raylib.InitWindow(SheetWidth / 2, SheetWidth / 2, "MergeNest art sheet");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("art-sheet: could not open a window");
            return 1;
        }
        int result = 0;
        // Declared outside the try so that the finally block can release whatever had been created
        // when a step failed.
        ArtLibrary? art = null;
        Font font = default;
        bool ownFont = false;
        try
        {
            art = ArtLibrary.Create();
            Console.WriteLine($"art-sheet: built {art.Keys.Count} textures in {art.BuildTime.TotalMilliseconds:F0} ms");
            string? fontPath = FontFiles.Find(AssetPaths.FontFile, out _);
            if (fontPath is not null)
            {
                font = Raylib.LoadFontEx(fontPath, 28, null!, 0);
                // True only for a valid font whose texture is not raylib's built-in one, so the
                // cleanup never unloads the default font, which belongs to raylib.
                ownFont = Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
            }
            if (!ownFont)
            {
                font = Raylib.GetFontDefault();
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);

            RenderTexture2D target = Raylib.LoadRenderTexture(SheetWidth, SheetHeight);
            Raylib.BeginTextureMode(target);
            DrawSheet(art, font);
            Raylib.EndTextureMode();

            Image image = Raylib.LoadImageFromTexture(target.Texture);
            // OpenGL keeps a render texture's bottom row first, so the image read back is upside
            // down until flipped.
            Raylib.ImageFlipVertical(ref image);
            // The export is tried only once the folder exists; either failure ends in the same
            // report and exit code.
            if (!TryMakeFolderFor(pngPath) || !Raylib.ExportImage(image, pngPath))
            {
                OutputFiles.ReportUnwritablePicture("--art-sheet", pngPath);
                result = 1;
            }
            else
            {
                Console.WriteLine($"art-sheet: wrote {pngPath}");
            }
            Raylib.UnloadImage(image);
            Raylib.UnloadRenderTexture(target);
        }
        finally
        {
            if (ownFont)
            {
                Raylib.UnloadFont(font);
            }
            // Textures must go before CloseWindow destroys the GL context they live in. The
            // library is null here if Create threw.
            art?.Dispose();
            Raylib.CloseWindow();
        }
        return result;
    }

    /// <summary>Makes the sheet's folder when it is missing; a path through a file is left for the error line.</summary>
    private static bool TryMakeFolderFor(string pngPath)
    {
        try
        {
            // Taking the full path first gives a bare file name the current directory as its
            // folder; a root path gives null and needs no folder.
            string? dir = Path.GetDirectoryName(Path.GetFullPath(pngPath));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>
    /// Expects texture mode to be on already. The variable top walks down the sheet: 8 for the
    /// large monsters, 864 for the small ones, 1004 for the boxes and the right column.
    /// </summary>
    private static void DrawSheet(ArtLibrary art, Font font)
    {
        Raylib.ClearBackground(new Color(46, 40, 72, 255));
        Texture2D bg = art.Get(SpriteKeys.Background);

        // Monsters as they appear in play: standing on a nest with a shadow, over the board background.
        const int cell = 168, size = 128;
        int top = 8;
        Raylib.DrawTexturePro(bg, new Rectangle(0, 0, bg.Width, bg.Height * 0.9f), new Rectangle(0, 0, SheetWidth, cell * 5 + 16), Vector2.Zero, 0, Color.White);
        for (int i = 0; i < MonsterTiers.Count; i++)
        {
            // Six to a row: index 7 lands in column 1, row 1, at x 176 and y 176. The backdrop has
            // room for five rows.
            int col = i % 6, row = i / 6;
            float x = 8 + col * cell, y = top + row * cell;
            Texture2D nest = art.Get(SpriteKeys.Nest);
            // Drawn back to front: nest, shadow, monster. The nest reaches y + 194, past the
            // 168-pixel cell, so the next row is painted over its lower edge.
            DrawFit(nest, x + (cell - 150) / 2f, y + 82, 150, 112);
            DrawFit(art.Get(SpriteKeys.MonsterShadow), x + (cell - 120) / 2f, y + 118, 120, 45);
            DrawFit(art.Get(SpriteKeys.Monster(i + 1)), x + (cell - size) / 2f, y + 16, size, size);
            Label(font, SpriteKeys.Monster(i + 1), x + 4, y + 2);
        }
        top += cell * 5 + 16;

        // The same monsters at 64 px, the size they are on a phone-sized board, to check readability.
        for (int i = 0; i < MonsterTiers.Count; i++)
        {
            int col = i % 15, row = i / 15;
            DrawFit(art.Get(SpriteKeys.Monster(i + 1)), 12 + col * 67, top + row * 68, 64, 64);
        }
        top += 140;

        // Everything else, fitted into labelled boxes.
        var rest = art.Keys.Where(k => !SpriteKeys.IsMonster(k) && k is not SpriteKeys.Background and not SpriteKeys.IntroBackground and not SpriteKeys.SponsorCard).ToList();
        const int box = 118, gapX = 128, gapY = 146, perRow = 6;
        // Rows are 146 pixels apart from 1004, so eight rows (48 boxes) fit whole; a ninth would
        // be cut off at the sheet's bottom.
        for (int i = 0; i < rest.Count; i++)
        {
            float x = 8 + (i % perRow) * gapX, y = top + (i / perRow) * gapY;
            Texture2D t = art.Get(rest[i]);
            Raylib.DrawRectangleRounded(new Rectangle(x, y + 18, box, box), 0.08f, 6, new Color(90, 84, 120, 255));
            // The checkerboard makes transparent areas visible.
            Checker(x + 2, y + 20, box - 4, box - 4);
            // The smaller ratio keeps the proportions: a 256x96 picture in the 110-pixel space
            // gets 0.43 and is drawn about 110x41.
            float scale = MathF.Min((box - 8f) / t.Width, (box - 8f) / t.Height);
            if (rest[i] == SpriteKeys.White)
            {
                // The 4x4 white texture would otherwise be scaled 27.5 times and fill the box;
                // this makes it 24 pixels square.
                scale = 6f;
            }
            float w = t.Width * scale, h = t.Height * scale;
            // Tintable pieces are shown tinted, the way the game uses them.
            Color tint = rest[i] switch
            {
                SpriteKeys.Panel => new Color(255, 236, 200, 255),
                SpriteKeys.Button => new Color(120, 214, 110, 255),
                SpriteKeys.MakeButton => new Color(255, 150, 90, 255),
                SpriteKeys.Bar => new Color(120, 200, 255, 255),
                SpriteKeys.GaugeRing => new Color(255, 220, 90, 255),
                _ => Color.White,
            };
            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(x + (box - w) / 2f, y + 18 + (box - h) / 2f, w, h), Vector2.Zero, 0, tint);
            Label(font, rest[i], x + 2, y);
        }

        // Right column: the two backgrounds, then stretched 9-slices to show their edges hold up.
        float rx = 8 + perRow * gapX + 4, ry = top;
        const float bw = 118, bh = 236;
        DrawFit(bg, rx, ry + 18, bw, bh);
        Label(font, "background", rx, ry);
        DrawFit(art.Get(SpriteKeys.IntroBackground), rx + bw + 6, ry + 18, bw, bh);
        Label(font, "intro_bg", rx + bw + 6, ry);
        ry += bh + 30;
        Label(font, "9-slice panel/button/bar", rx, ry);
        DrawNPatch(art.Get(SpriteKeys.Panel), rx, ry + 18, 236, 150, new Color(255, 244, 220, 255));
        DrawNPatch(art.Get(SpriteKeys.Button), rx + 18, ry + 44, 200, 84, new Color(110, 200, 255, 255));
        DrawNPatch(art.Get(SpriteKeys.Bar), rx, ry + 184, 236, 30, new Color(70, 60, 110, 255));
        // Laid over the bar above with a 3-pixel inset, like a partly filled track.
        DrawNPatch(art.Get(SpriteKeys.Bar), rx + 3, ry + 187, 150, 24, new Color(120, 230, 255, 255));
        DrawOfferRows(art, font, rx, ry + 230);
    }

    /// <summary>A shop row and a quest row put together from their pieces, and the sponsor card, as the screens use them.</summary>
    private static void DrawOfferRows(ArtLibrary art, Font font, float x, float y)
    {
        // Offsets are relative to y, which is 1500 here. Each row's background is drawn before its
        // pieces so that they lie on top.
        Label(font, "shop_row / quest_row pieces", x, y);
        DrawNPatch(art.Get(SpriteKeys.ShopRow), x, y + 18, 236, 92, Color.White);
        DrawFit(art.Get(SpriteKeys.RowSlot), x + 10, y + 28, 72, 72);
        DrawFit(art.Get(SpriteKeys.Monster(3)), x + 14, y + 30, 64, 64);
        DrawFit(art.Get(SpriteKeys.PriceBadge), x + 96, y + 44, 128, 48);
        DrawFit(art.Get(SpriteKeys.UnlockCover), x + 196, y + 14, 40, 40);
        DrawNPatch(art.Get(SpriteKeys.QuestRow), x, y + 122, 236, 92, Color.White);
        DrawFit(art.Get(SpriteKeys.BoostGoldBonus), x + 12, y + 136, 64, 64);
        DrawNPatch(art.Get(SpriteKeys.ClaimButton), x + 98, y + 128, 124, 80, Color.White);
        DrawFit(art.Get(SpriteKeys.QuestMark), x + 206, y + 118, 28, 28);
        DrawFit(art.Get(SpriteKeys.TimerBadge), x + 8, y + 226, 120, 50);
        DrawFit(art.Get(SpriteKeys.Bat(0)), x + 136, y + 222, 96, 72);
        Label(font, SpriteKeys.SponsorCard, x, y + 300);
        DrawFit(art.Get(SpriteKeys.SponsorCard), x, y + 318, 236, 472);
    }

    /// <summary>
    /// Stretches the whole texture to the given rectangle, so the caller must choose a matching
    /// shape, as 120x45 does for the 256x96 shadow.
    /// </summary>
    private static void DrawFit(Texture2D t, float x, float y, float w, float h) =>
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(x, y, w, h), Vector2.Zero, 0, Color.White);

    private static void DrawNPatch(Texture2D t, float x, float y, float w, float h, Color tint)
    {
        // Half the height caps the border so that top and bottom can't overlap: the 48-pixel-high
        // bar gets 24 instead of 40. Width isn't checked, so a texture must be at least two
        // borders wide.
        int border = Math.Min(ArtLibrary.PanelBorder, t.Height / 2);
        var info = new NPatchInfo
        {
            Source = new Rectangle(0, 0, t.Width, t.Height),
            Left = border,
            Top = border,
            Right = border,
            Bottom = border,
            Layout = NPatchLayout.NinePatch,
        };
        Raylib.DrawTextureNPatch(t, info, new Rectangle(x, y, w, h), Vector2.Zero, 0, tint);
    }

    private static void Checker(float x, float y, float w, float h)
    {
        const int s = 12;
        for (int j = 0; j * s < h; j++)
        {
            for (int i = 0; i * s < w; i++)
            {
                bool dark = (i + j) % 2 == 0;
                // Trims the last column and row to the area: across 114 pixels the tenth square
                // starts at 108 and is 6 wide.
                float cw = MathF.Min(s, w - i * s), ch = MathF.Min(s, h - j * s);
                Raylib.DrawRectangleRec(new Rectangle(x + i * s, y + j * s, cw, ch), dark ? new Color(70, 66, 96, 255) : new Color(86, 80, 114, 255));
            }
        }
    }

    private static void Label(Font font, string text, float x, float y)
    {
        // The dark copy goes first, one pixel down and right, so the light text stays readable on
        // any background.
        Raylib.DrawTextEx(font, text, new Vector2(x + 1, y + 1), 14, 0, new Color(0, 0, 0, 160));
        Raylib.DrawTextEx(font, text, new Vector2(x, y), 14, 0, new Color(240, 236, 255, 255));
    }
}
