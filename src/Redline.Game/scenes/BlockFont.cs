/*
 * Turns a string into coloured quads appended to a MeshBuilder that the caller owns and later
 * turns into a mesh. Write builds a set of axes from the facing normal, uses PixelWidth to find
 * the top-left corner of the text, then looks up each character in Glyphs and scans its rows for
 * runs of '#'. The glyph table is only read after it is initialised, and the one thing kept
 * between calls is the colour left on the builder.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Scenes;

/// <summary>
/// A 5×7 pixel font drawn as flat quads, for the strip's signs, distance boards and banners (the 3D
/// world has no text of its own). Runs of lit pixels in a row become one quad.
/// </summary>
internal static class BlockFont
{
    /// <summary>
    /// Write indexes each glyph by these two sizes, so a pattern with fewer rows or a shorter row
    /// would throw, and anything beyond them would not be drawn.
    /// </summary>
    private const int Columns = 5;
    private const int Rows = 7;

    /// <summary>
    /// Keys are upper case because Write upper-cases before the lookup. Rows run top to bottom. The
    /// indexer syntax lets a repeated key silently replace the earlier pattern.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['C'] = [".###.", "#...#", "#....", "#....", "#....", "#...#", ".###."],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['G'] = [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".###."],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['I'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####"],
        ['J'] = ["..###", "...#.", "...#.", "...#.", "#..#.", "#..#.", ".##.."],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['N'] = ["#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['Q'] = [".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#"],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['V'] = ["#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "##.##", "#...#"],
        ['X'] = ["#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#"],
        ['Y'] = ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."],
        ['Z'] = ["#####", "....#", "...#.", "..#..", ".#...", "#....", "#####"],
        ['0'] = [".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###."],
        ['1'] = ["..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['2'] = [".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####"],
        ['3'] = ["####.", "....#", "....#", ".###.", "....#", "....#", "####."],
        ['4'] = ["...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#."],
        ['5'] = ["#####", "#....", "####.", "....#", "....#", "#...#", ".###."],
        ['6'] = [".###.", "#....", "#....", "####.", "#...#", "#...#", ".###."],
        ['7'] = ["#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..."],
        ['8'] = [".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###."],
        ['9'] = [".###.", "#...#", "#...#", ".####", "....#", "....#", ".###."],
        ['-'] = [".....", ".....", ".....", "#####", ".....", ".....", "....."],
        ['.'] = [".....", ".....", ".....", ".....", ".....", ".##..", ".##.."],
        ['!'] = ["..#..", "..#..", "..#..", "..#..", "..#..", ".....", "..#.."],
        [' '] = [".....", ".....", ".....", ".....", ".....", ".....", "....."],
    };

    /// <summary>Width of <paramref name="text"/> in pixels (a pixel of space between letters).</summary>
    public static int PixelWidth(string text) => text.Length == 0 ? 0 : text.Length * (Columns + 1) - 1;

    public const int PixelHeight = Rows;

    /// <summary>
    /// Writes <paramref name="text"/> centred on <paramref name="center"/>, in a plane facing
    /// <paramref name="normal"/>, <paramref name="pixel"/> metres to a pixel. Reads left to right for a
    /// viewer the text faces.
    /// </summary>
    public static void Write(MeshBuilder b, string text, Vector3 center, Vector3 normal, float pixel, Color color)
    {
        // The normal may have any length except zero, which would turn every corner into NaN.
        var n = Vector3.Normalize(normal);
        // A nearly vertical normal is almost parallel to Y, and their cross product would shrink
        // towards zero, so Z takes over as the up hint for text lying flat.
        var up = MathF.Abs(n.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        // The operand order decides the reading direction: a normal of +Z gives -X, the right-hand
        // side for a viewer looking along -Z in this world, where +X is right when facing +Z.
        // Swapping the operands mirrors the text.
        var right = Vector3.Normalize(Vector3.Cross(n, up));
        // Recomputed so that it lies in the text plane even when the normal is tilted.
        up = Vector3.Cross(right, n);
        float width = PixelWidth(text) * pixel, height = Rows * pixel;
        // Top-left corner of the text: "REDLINE" is 7 * 6 - 1 = 41 pixels wide, so at 0.11 a pixel
        // it starts 2.255 left of the centre and 0.385 above it.
        var origin = center - right * (width * 0.5f) + up * (height * 0.5f);
        b.VertexColor = color;
        for (int i = 0; i < text.Length; i++)
        {
            // An unknown character draws nothing but still leaves a blank cell, since the offset
            // comes from the index i.
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out var glyph)) continue;
            float left = i * (Columns + 1);
            for (int row = 0; row < Rows; row++)
            {
                string line = glyph[row];
                int col = 0;
                while (col < Columns)
                {
                    if (line[col] != '#')
                    {
                        col++;
                        continue;
                    }
                    int start = col;
                    while (col < Columns && line[col] == '#') col++;
                    // Top-left corner of the run: ".###." gives start 1 and col 4, hence one quad
                    // three pixels wide.
                    var a = origin + right * ((left + start) * pixel) - up * (row * pixel);
                    var w = right * ((col - start) * pixel);
                    var h = up * pixel;
                    b.AddQuad(a - h, a + w - h, a + w, a, n);
                }
            }
        }
    }
}
