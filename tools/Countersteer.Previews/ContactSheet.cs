/*
 * Keeps the tiles passed to Add by reference and copies them, row by row, into one zeroed buffer
 * only when Save runs.
 */
using Countersteer.Raylib.Screenshots;

namespace Countersteer.Previews;

/// <summary>Lays equally sized pictures out in a grid and saves them as one PNG.</summary>
internal sealed class ContactSheet
{
    private readonly int _w, _h, _columns;
    private readonly List<byte[]> _tiles = new();

    public ContactSheet(int tileWidth, int tileHeight, int columns) { _w = tileWidth; _h = tileHeight; _columns = columns; }

    /// <summary>
    /// Needs tile width * height * 4 bytes; a shorter array fails only later, when Save copies it.
    /// </summary>
    public void Add(byte[] rgba) => _tiles.Add(rgba);

    public void Save(string path)
    {
        // Rounds up: 7 tiles in 6 columns give (7 + 5) / 6 = 2 rows.
        int rows = (_tiles.Count + _columns - 1) / _columns;
        int cols = Math.Min(_columns, _tiles.Count);
        int W = cols * _w, H = rows * _h;
        var sheet = new byte[W * H * 4];
        for (int t = 0; t < _tiles.Count; t++)
        {
            int ox = t % _columns * _w, oy = t / _columns * _h;
            for (int y = 0; y < _h; y++)
                Buffer.BlockCopy(_tiles[t], y * _w * 4, sheet, ((oy + y) * W + ox) * 4, _w * 4);
        }
        PngWriter.WriteCompact(path, sheet, W, H);
    }
}
