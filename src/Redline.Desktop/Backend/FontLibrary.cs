using System.Diagnostics;
using System.Numerics;
using Redline.Engine;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Redline.Desktop;

/// <summary>
/// The UI's typeface: a TTF found through fontconfig (DejaVu Sans as a rule), else the copy of DejaVu Sans
/// that ships in <c>content/fonts</c>, loaded at a few sizes with every glyph the game's languages need.
/// Measures and draws text without allocating.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>Sizes the glyphs are rasterised at; text is drawn from the nearest one at or above its size.</summary>
    private static readonly int[] AtlasSizes = { 24, 48, 96 };

    private readonly List<Atlas> _atlases = new();
    private readonly bool _builtIn;

    private sealed class Atlas
    {
        public Rl.Font Font;
        public int Size;
        public readonly Dictionary<int, int> GlyphIndex = new();
        public int Fallback;
    }

    private FontLibrary(List<Atlas> atlases, bool builtIn, string? path)
    {
        _atlases = atlases;
        _builtIn = builtIn;
        FilePath = path;
    }

    /// <summary>The TTF in use; null with raylib's built-in font.</summary>
    public string? FilePath { get; }

    /// <summary>Every character the game's texts use: ASCII, Latin-1, Latin Extended-A (all of Czech) and typographic punctuation.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2030, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x25B2, 0x25BC, 0x2713, 0xFFFD]);
        return list.ToArray();
    }

    /// <summary>
    /// The character a text character is drawn as. Number formats of some cultures use separators and direction
    /// marks outside the atlas (a narrow no-break space, Arabic separators); they become their nearest neighbour
    /// in it, and the invisible marks become <see cref="Invisible"/>, so no number shows a question mark.
    /// </summary>
    public static char Shown(char c) => c switch
    {
        '\u202F' or '\u2007' or '\u2060' => '\u00A0',
        >= '\u2000' and <= '\u200A' => ' ',
        '\u066B' => '.',
        '\u066C' or '\u2E41' => ',',
        '\u066A' => '%',
        '\u2010' or '\u2011' => '-',
        '\u061C' or '\u200B' or '\u200C' or '\u200D' or '\u200E' or '\u200F' or '\uFEFF' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069') => Invisible,
        _ => c,
    };

    /// <summary>What <see cref="Shown"/> gives for a character that takes no room and draws nothing.</summary>
    public const char Invisible = '\0';

    /// <summary>The copy of the font that ships with the game, for systems without fontconfig or without a font that has Czech.</summary>
    public static string BundledPath(string contentRoot) => Path.Combine(contentRoot, "fonts", "DejaVuSans.ttf");

    /// <summary>The bundled font's file and the characters its own character map covers; null when it is missing or unreadable.</summary>
    public static FontMatch? Bundled(string contentRoot)
    {
        string path = BundledPath(contentRoot);
        try
        {
            var info = new FileInfo(path);
            // A font file is a few hundred kilobytes; anything far bigger is not ours.
            if (!info.Exists || info.Length > 32 * 1024 * 1024) return null;
            var ranges = TrueTypeCharacterMap.Ranges(File.ReadAllBytes(path));
            return ranges.Length == 0 ? null : new FontMatch(path, ranges);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Letters and punctuation the game's texts cannot do without (Czech included).</summary>
    public const string Required = "ěščřžýáíéúůďťňĚŠČŘŽÝÁÍÉÚŮĎŤŇ–—„“”…$€";

    /// <summary>A font file fontconfig chose for a family, with the characters it covers.</summary>
    public sealed record FontMatch(string Path, (int From, int To)[] Ranges)
    {
        public bool Covers(int codepoint)
        {
            foreach (var (from, to) in Ranges)
            {
                if (codepoint >= from && codepoint <= to) return true;
            }
            return false;
        }

        public string Missing(string characters) => new(characters.Where(c => !Covers(c)).ToArray());
    }

    /// <summary>Asks fontconfig for a family's file and character set (no shell involved); null when it has no answer.</summary>
    public static FontMatch? Match(string family)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}\n%{charset}");
            psi.ArgumentList.Add(family);
            using var p = Process.Start(psi);
            if (p == null) return null;
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000) || p.ExitCode != 0) return null;
            var lines = output.Split('\n', 2);
            string path = lines[0].Trim();
            if (path.Length == 0 || !File.Exists(path) || !IsTrueType(path)) return null;
            return new FontMatch(path, ParseCharset(lines.Length > 1 ? lines[1] : ""));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>fontconfig's charset: hexadecimal codepoints and ranges such as "20-7e a0-17f 2013".</summary>
    public static (int From, int To)[] ParseCharset(string charset)
    {
        var ranges = new List<(int, int)>();
        foreach (var part in charset.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            var ends = part.Split('-');
            if (ends.Length is < 1 or > 2) continue;
            if (!int.TryParse(ends[0], System.Globalization.NumberStyles.HexNumber, null, out int from)) continue;
            int to = from;
            if (ends.Length == 2 && !int.TryParse(ends[1], System.Globalization.NumberStyles.HexNumber, null, out to)) continue;
            ranges.Add((from, to));
        }
        return ranges.ToArray();
    }

    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    /// <summary>Loads the UI font (needs the window); falls back to raylib's built-in font with one warning.</summary>
    public static FontLibrary Load(ILog log)
    {
        // The first step of a game window in this file: a test may ask here for a component that throws.
        CrashDrill.ArmIfAsked(log);
        var match = Match("DejaVu Sans");
        if (match == null || match.Missing(Required).Length > 0) match = Match("sans-serif") ?? match;
        if (match == null || match.Missing(Required).Length > 0)
        {
            // No fontconfig (Windows, macOS) or no font with Czech: the game's own copy.
            if (Bundled(Path.Combine(AppContext.BaseDirectory, "content")) is { } bundled) match = bundled;
        }
        string? path = match?.Path;
        if (match != null && match.Missing(Required).Length > 0)
            log.Warning($"The font {match.Path} has no glyphs for \"{match.Missing(Required)}\"; those show as question marks.");
        var cps = Codepoints();
        if (path != null)
        {
            var atlases = new List<Atlas>();
            foreach (int size in AtlasSizes)
            {
                // raylib warns about tall glyphs (Ĵ and friends) that fit fine; keep that out of the log.
                SetTraceLogLevel(Rl.TraceLogLevel.Error);
                var font = LoadFontEx(path, size, cps, cps.Length);
                SetTraceLogLevel(Rl.TraceLogLevel.Warning);
                if (!IsFontValid(font) || font.GlyphCount < cps.Length / 2)
                {
                    foreach (var a in atlases) UnloadFont(a.Font);
                    atlases.Clear();
                    break;
                }
                SetTextureFilter(font.Texture, Rl.TextureFilter.Bilinear);
                DropGlyphImages(font);
                atlases.Add(Index(font, size, match!));
            }
            if (atlases.Count > 0)
            {
                log.Info($"UI font: {path}");
                return new FontLibrary(atlases, false, path);
            }
        }
        log.Warning(path == null
            ? "No TTF font found through fontconfig (fc-match 'DejaVu Sans') and the game's own content/fonts/DejaVuSans.ttf is missing; using the built-in font, which lacks accented letters."
            : $"The font {path} could not be loaded; using the built-in font, which lacks accented letters.");
        var builtIn = GetFontDefault();
        return new FontLibrary(new List<Atlas> { Index(builtIn, builtIn.BaseSize, null) }, true, null);
    }

    /// <summary>
    /// Frees each glyph's own bitmap once the atlas holds them all: drawing reads only the atlas and the glyph
    /// metrics, and the bitmaps (about 2 MB over the three sizes) would stay in memory for nothing.
    /// </summary>
    private static void DropGlyphImages(Rl.Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            UnloadImage(font.Glyphs[i].Image);
            // raylib frees the bitmaps again when the font is unloaded; a null one is skipped.
            font.Glyphs[i].Image = default;
        }
    }

    private static Atlas Index(Rl.Font font, int size, FontMatch? match)
    {
        var a = new Atlas { Font = font, Size = size };
        // Characters the file lacks are left out, so they fall back to a visible question mark.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if (match == null || match.Covers(cp)) a.GlyphIndex.TryAdd(cp, i);
        }
        a.Fallback = a.GlyphIndex.TryGetValue('?', out int q) ? q : 0;
        return a;
    }

    /// <summary>Atlases the text is drawn from (one per rasterised size).</summary>
    public int AtlasCount => _atlases.Count;

    /// <summary>Which atlas <see cref="DrawLine"/> draws from at <paramref name="pixels"/> on screen.</summary>
    public int AtlasIndexFor(float pixels)
    {
        for (int i = 0; i < _atlases.Count; i++)
        {
            if (_atlases[i].Size >= pixels) return i;
        }
        return _atlases.Count - 1;
    }

    public uint AtlasTexture(int index) => _atlases[index].Font.Texture.Id;

    /// <summary>
    /// An atlas with the opaque white corner raylib leaves in every atlas it generates: shapes drawn through
    /// it share the text's texture, so a panel and its caption stay in one draw call. Null with the built-in
    /// font, which has no such corner.
    /// </summary>
    public (Rl.Texture2D Texture, Rl.Rectangle White)? ShapesAtlas(int index)
    {
        if (_builtIn) return null;
        var tex = _atlases[index].Font.Texture;
        // The white patch is 3×3 pixels in the bottom-right corner; its middle pixel is clear of filtering.
        return (tex, new Rl.Rectangle(tex.Width - 2, tex.Height - 2, 1, 1));
    }

    /// <summary>Whether <paramref name="codepoint"/> has its own glyph (not the fallback).</summary>
    public bool HasGlyph(int codepoint) => _atlases[0].GlyphIndex.ContainsKey(codepoint);

    /// <summary>Reads which characters a TrueType or OpenType file maps to glyphs, from its <c>cmap</c> table.</summary>
    internal static class TrueTypeCharacterMap
    {
        /// <summary>The covered ranges, merged and in order; empty when the file has no usable Unicode map.</summary>
        public static (int From, int To)[] Ranges(ReadOnlySpan<byte> font)
        {
            try
            {
                int cmap = FindTable(font, "cmap");
                if (cmap < 0) return [];
                int count = U16(font, cmap + 2);
                int best = -1, bestRank = 0;
                for (int i = 0; i < count; i++)
                {
                    int rec = cmap + 4 + i * 8;
                    int platform = U16(font, rec), encoding = U16(font, rec + 2);
                    int sub = cmap + (int)U32(font, rec + 4);
                    int format = U16(font, sub);
                    // Full Unicode (format 12) beats the basic plane (format 4); other maps are not Unicode.
                    int rank = (platform, encoding, format) switch
                    {
                        (3, 10, 12) or (0, _, 12) => 3,
                        (3, 1, 4) or (0, _, 4) => 2,
                        _ => 0,
                    };
                    if (rank > bestRank) (best, bestRank) = (sub, rank);
                }
                if (best < 0) return [];
                var ranges = bestRank == 3 ? Format12(font, best) : Format4(font, best);
                return Merge(ranges);
            }
            catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
            {
                // A truncated or damaged file: treat it as covering nothing.
                return [];
            }
        }

        private static int FindTable(ReadOnlySpan<byte> font, string tag)
        {
            int tables = U16(font, 4);
            for (int i = 0; i < tables; i++)
            {
                int rec = 12 + i * 16;
                if (font[rec] == tag[0] && font[rec + 1] == tag[1] && font[rec + 2] == tag[2] && font[rec + 3] == tag[3]) return (int)U32(font, rec + 8);
            }
            return -1;
        }

        private static List<(int, int)> Format4(ReadOnlySpan<byte> font, int sub)
        {
            var list = new List<(int, int)>();
            int segments = U16(font, sub + 6) / 2;
            int ends = sub + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, offsets = deltas + segments * 2;
            for (int s = 0; s < segments; s++)
            {
                int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
                int delta = U16(font, deltas + s * 2), offsetAt = offsets + s * 2, offset = U16(font, offsetAt);
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph = offset == 0 ? (c + delta) & 0xFFFF : U16(font, offsetAt + offset + (c - start) * 2);
                    if (offset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    if (glyph != 0) list.Add((c, c));
                }
            }
            return list;
        }

        private static List<(int, int)> Format12(ReadOnlySpan<byte> font, int sub)
        {
            var list = new List<(int, int)>();
            long groups = U32(font, sub + 12);
            for (long g = 0; g < groups; g++)
            {
                int rec = checked(sub + 16 + (int)g * 12);
                int from = (int)U32(font, rec), to = (int)U32(font, rec + 4);
                // A group starting at glyph 0 maps its first character to the missing-glyph box.
                if (U32(font, rec + 8) == 0) from++;
                if (from <= to) list.Add((from, to));
            }
            return list;
        }

        private static (int From, int To)[] Merge(List<(int From, int To)> ranges)
        {
            ranges.Sort();
            var merged = new List<(int From, int To)>();
            foreach (var r in ranges)
            {
                if (merged.Count > 0 && r.From <= merged[^1].To + 1) merged[^1] = (merged[^1].From, Math.Max(merged[^1].To, r.To));
                else merged.Add(r);
            }
            return merged.ToArray();
        }

        private static int U16(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));

        private static uint U32(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
    }

    public bool IsBuiltIn => _builtIn;

    /// <summary>Distance from one line's top to the next one's.</summary>
    public static float LineHeight(float size) => size * 1.2f;

    private Atlas For(float size)
    {
        for (int i = 0; i < _atlases.Count; i++)
        {
            if (_atlases[i].Size >= size) return _atlases[i];
        }
        return _atlases[^1];
    }

    /// <summary>Horizontal advance of one character at <paramref name="size"/> pixels.</summary>
    public float Advance(char c, float size)
    {
        c = Shown(c);
        if (c == Invisible) return 0f;
        var a = For(size);
        int gi = a.GlyphIndex.TryGetValue(c, out int g) ? g : a.Fallback;
        var glyph = a.Font.Glyphs[gi];
        float adv = glyph.AdvanceX != 0 ? glyph.AdvanceX : a.Font.Recs[gi].Width;
        return adv * size / a.Font.BaseSize + Spacing(size);
    }

    private float Spacing(float size) => _builtIn ? size / 10f : 0f;

    /// <summary>Width of a run of characters on one line.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++) w += Advance(text[i], size);
        return w;
    }

    /// <summary>
    /// Draws one line from its top-left corner, <paramref name="size"/> in the current drawing units;
    /// <paramref name="pixels"/> is that size on screen, which picks the sharpest atlas.
    /// </summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 topLeft, float size, Rl.Color color, float pixels = 0f)
    {
        var a = For(pixels > 0f ? pixels : size);
        float x = topLeft.X;
        // Glyphs sit a little lower than the line's top so the line height is shared above and below.
        float y = topLeft.Y + size * 0.1f;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = Shown(text[i]);
            if (ch != ' ' && ch != '\t' && ch != Invisible) DrawTextCodepoint(a.Font, a.GlyphIndex.ContainsKey(ch) ? ch : '?', new Vector2(x, y), size, color);
            x += Advance(ch, size);
        }
    }

    public void Dispose()
    {
        if (_builtIn) return;
        foreach (var a in _atlases) UnloadFont(a.Font);
        _atlases.Clear();
    }
}
