/*
 * Parses a TrueType file once, in the constructor, into three lookups: codepoint to glyph, glyph
 * to advance and glyph pair to kerning. The table directory is read first, because it gives the
 * file position from which each other reader starts. Queries turn codepoints into glyph indices
 * and then look up the metric, without reading the bytes again. Results are in font units, so a
 * caller multiplies by text size / UnitsPerEm.
 */
using System.Buffers.Binary;

namespace Tessera.Engine.UI;

/// <summary>
/// The metrics of a TrueType font read from its own tables (head, hhea, hmtx, cmap, kern),
/// so text is measured and laid out headless exactly as the window draws it.
/// </summary>
public sealed class TrueTypeFont
{
    private readonly Dictionary<int, int> _glyphByCodepoint = [];
    /// <summary>
    /// Keyed by glyph indices, not codepoints; stays empty when the font has no usable kern table.
    /// </summary>
    private readonly Dictionary<(int Left, int Right), short> _kerning = [];
    /// <summary>
    /// Indexed by glyph and never empty, which the index clamp in Advance relies on.
    /// </summary>
    private readonly ushort[] _advances;

    /// <param name="name">Named in error messages.</param>
    public TrueTypeFont(byte[] data, string name)
    {
        // Set before parsing, because Table puts it in its error messages.
        Name = name;
        Data = data;
        try
        {
            var tables = ReadTableDirectory(data);
            var head = Table(tables, "head");
            UnitsPerEm = U16(data, head + 18);
            var hhea = Table(tables, "hhea");
            Ascender = S16(data, hhea + 4);
            Descender = S16(data, hhea + 6);
            LineGap = S16(data, hhea + 8);
            var metricCount = U16(data, hhea + 34);
            var glyphCount = U16(data, Table(tables, "maxp") + 4);
            _advances = ReadAdvances(data, Table(tables, "hmtx"), metricCount, glyphCount);
            ReadCharacterMap(data, Table(tables, "cmap"));
            // Kerning is optional; the tables fetched through Table are required and throw when
            // absent.
            if (tables.TryGetValue("kern", out var kern))
                ReadKerning(data, kern);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            // Reads past the end of the array surface here as one exception type that names the
            // font.
            throw new InvalidDataException($"Font '{name}' is cut short or damaged.", e);
        }
        // Scaling from font units divides by this value, so zero is rejected.
        if (UnitsPerEm == 0)
            throw new InvalidDataException($"Font '{name}' has no units per em.");
    }

    public string Name { get; }

    /// <summary>The file's bytes, for a host that rasterises the same font.</summary>
    public byte[] Data { get; }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, in font units.</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline, in font units (negative).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>
    /// Returns 0, the missing-glyph index, for an unmapped codepoint.
    /// </summary>
    public int GlyphIndex(int codepoint) => _glyphByCodepoint.GetValueOrDefault(codepoint);

    public bool HasGlyph(int codepoint) => _glyphByCodepoint.ContainsKey(codepoint);

    /// <summary>Advance width of a codepoint in font units; missing characters advance as the font's blank glyph.</summary>
    public int Advance(int codepoint) => _advances[Math.Min(GlyphIndex(codepoint), _advances.Length - 1)];

    /// <summary>Kerning between two codepoints, in font units (usually negative or 0).</summary>
    public int Kerning(int left, int right) =>
        _kerning.Count == 0 ? 0 : _kerning.GetValueOrDefault((GlyphIndex(left), GlyphIndex(right)));

    private static Dictionary<string, int> ReadTableDirectory(byte[] data)
    {
        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        var count = U16(data, 4);
        for (var i = 0; i < count; i++)
        {
            // Records of 16 bytes follow a 12-byte header; the tag is at byte 0 and the table's
            // offset from the file start at byte 8.
            var record = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            // Checked, so an offset above int.MaxValue throws instead of wrapping to a negative
            // position.
            tables[tag] = checked((int)U32(data, record + 8));
        }
        return tables;
    }

    private int Table(Dictionary<string, int> tables, string tag) =>
        tables.TryGetValue(tag, out var offset) ? offset : throw new InvalidDataException($"Font '{Name}' has no '{tag}' table.");

    /// <summary>
    /// Only the first metricCount glyphs have a 4-byte record, whose first half is the advance;
    /// later glyphs repeat the last one. With 3 metrics and 5 glyphs, glyphs 3 and 4 take the
    /// advance of glyph 2.
    /// </summary>
    private static ushort[] ReadAdvances(byte[] data, int hmtx, int metricCount, int glyphCount)
    {
        var advances = new ushort[Math.Max(glyphCount, 1)];
        for (var i = 0; i < advances.Length; i++)
            advances[i] = i < metricCount ? U16(data, hmtx + i * 4) : advances[Math.Max(metricCount - 1, 0)];
        return advances;
    }

    /// <summary>
    /// Picks one Unicode subtable and ignores the rest. Format 12 wins because format 4 cannot
    /// reach codepoints above 0xFFFF; within a format the first one listed is used.
    /// </summary>
    private void ReadCharacterMap(byte[] data, int cmap)
    {
        var count = U16(data, cmap + 2);
        int? format4 = null, format12 = null;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            // Subtable offsets count from the start of cmap, not of the file.
            var sub = cmap + checked((int)U32(data, record + 4));
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode)
                continue;
            var format = U16(data, sub);
            if (format == 4)
                format4 ??= sub;
            else if (format == 12)
                format12 ??= sub;
        }
        if (format12 is { } full)
            ReadFormat12(data, full);
        else if (format4 is { } basic)
            ReadFormat4(data, basic);
        else
            throw new InvalidDataException($"Font '{Name}' has no Unicode character map.");
    }

    private void ReadFormat4(byte[] data, int sub)
    {
        // The file stores twice the segment count.
        var segments = U16(data, sub + 6) / 2;
        var ends = sub + 14;
        // The extra 2 skips a padding word between the end codes and the start codes.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(data, ends + s * 2);
            int start = U16(data, starts + s * 2);
            var delta = S16(data, deltas + s * 2);
            int rangeOffset = U16(data, rangeOffsets + s * 2);
            // 0xFFFF is excluded because it only marks the closing segment.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Without a range offset the glyph is the codepoint plus delta, modulo 65536:
                // codepoint 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0)
                    glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from the position of its own entry, so that entry's
                    // address is part of the sum.
                    var at = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(data, at);
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                // Glyph 0 means missing, so it is left out and HasGlyph stays false.
                if (glyph != 0)
                    _glyphByCodepoint[c] = glyph;
            }
        }
    }

    /// <summary>
    /// Each 12-byte group maps a run of codepoints to consecutive glyphs: a group from 0x1F600 with
    /// first glyph 500 maps 0x1F601 to 501.
    /// </summary>
    private void ReadFormat12(byte[] data, int sub)
    {
        var groups = U32(data, sub + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = sub + 16 + g * 12;
            var start = U32(data, group);
            // Capped at the last Unicode codepoint, so a damaged end value cannot make the loop
            // run on.
            var end = Math.Min(U32(data, group + 4), 0x10FFFF);
            var glyph = U32(data, group + 8);
            for (var c = start; c <= end; c++)
                _glyphByCodepoint[(int)c] = (int)(glyph + (c - start));
        }
    }

    private void ReadKerning(byte[] data, int kern)
    {
        // Only version 0 of the table is read; with another version Kerning returns 0.
        if (U16(data, kern) != 0)
            return;
        var tables = U16(data, kern + 2);
        var at = kern + 4;
        for (var t = 0; t < tables; t++)
        {
            var length = U16(data, at + 2);
            var coverage = U16(data, at + 4);
            // Horizontal format-0 pairs only; other kinds change nothing a UI label needs.
            if ((coverage & 0xFF03) == 0x0001)
            {
                var pairs = U16(data, at + 6);
                for (var p = 0; p < pairs; p++)
                {
                    // Pairs start after a 6-byte subtable header and 8 bytes of format 0 header;
                    // each holds left glyph, right glyph and value.
                    var pair = at + 14 + p * 6;
                    _kerning[(U16(data, pair), U16(data, pair + 2))] = S16(data, pair + 4);
                }
            }
            // The length includes the header, so this reaches the next subtable even when this one
            // was skipped.
            at += length;
        }
    }

    /// <summary>
    /// TrueType numbers are big-endian. AsSpan throws ArgumentOutOfRangeException outside the
    /// array, which the constructor's catch depends on.
    /// </summary>
    private static ushort U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));

    private static short S16(byte[] data, int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at, 2));

    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
}
