/*
 * Composes sprites and flat rectangles into one row-major pixel array and encodes it as an RGBA
 * PNG. Put and Fill clip to the sheet and overwrite what lies beneath, so call order decides what
 * ends up on top. WritePng encodes whatever has been painted by then, building the file from
 * length-prefixed, checksummed chunks.
 */
using System.IO.Compression;
using System.Text;

namespace Rowfall.Engine;

/// <summary>Lays sprites out on a sheet and writes it as a PNG, so pictures can be looked at side by side.</summary>
public sealed class ArtSheet(int width, int height, Rgba32 background)
{
    private readonly Rgba32[] _px = Enumerable.Repeat(background, width * height).ToArray();

    public int Width => width;
    public int Height => height;

    /// <summary>
    /// Not clipped, unlike Put and Fill: an x equal to the width would read from the next row.
    /// </summary>
    public Rgba32 this[int x, int y] => _px[y * width + x];

    public void Put(Sprite s, int x, int y)
    {
        for (int sy = 0; sy < s.Height; sy++)
        for (int sx = 0; sx < s.Width; sx++)
        {
            int tx = x + sx, ty = y + sy;
            // Transparent pixels leave the sheet as it was; partly transparent ones replace it,
            // alpha included, without blending.
            if (tx < 0 || ty < 0 || tx >= width || ty >= height || s[sx, sy].IsTransparent) continue;
            _px[ty * width + tx] = s[sx, sy];
        }
    }

    public void Fill(int x, int y, int w, int h, Rgba32 c)
    {
        for (int ty = Math.Max(0, y); ty < Math.Min(height, y + h); ty++)
        for (int tx = Math.Max(0, x); tx < Math.Min(width, x + w); tx++)
            _px[ty * width + tx] = c;
    }

    /// <summary>Writes the sheet scaled up by whole pixels.</summary>
    public void WritePng(string path, int scale)
    {
        int w = width * scale, h = height * scale;
        // Each row takes one filter byte plus four bytes per pixel: a 2x1 sheet at scale 3 needs 3
        // * (6 * 4 + 1) = 75 bytes.
        var raw = new byte[h * (w * 4 + 1)];
        int i = 0;
        for (int y = 0; y < h; y++)
        {
            // Filter type 0: the row's bytes are stored unfiltered.
            raw[i++] = 0;
            for (int x = 0; x < w; x++)
            {
                var p = _px[(y / scale) * width + x / scale];
                raw[i++] = p.R; raw[i++] = p.G; raw[i++] = p.B; raw[i++] = p.A;
            }
        }
        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BigEndian(header, 0, (uint)w);
        BigEndian(header, 4, (uint)h);
        // Eight bits per channel, colour type 6 (RGBA); the last three header bytes stay 0.
        header[8] = 8; header[9] = 6;
        Chunk(file, "IHDR", header);
        using var packed = new MemoryStream();
        // Disposing the compressor flushes its final bytes, so this must end before the buffer is
        // read.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
    }

    /// <summary>
    /// The length counts the data alone, while the checksum also covers the four type letters.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BigEndian(len, 0, (uint)data.Length);
        s.Write(len);
        var body = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(body);
        var crc = new byte[4];
        BigEndian(crc, 0, Crc32(body));
        s.Write(crc);
    }

    private static void BigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    private static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
