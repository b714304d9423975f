using System.Buffers.Binary;
using System.IO.Compression;

namespace GlimmerDrift.Desktop.Hosting;

/// <summary>
/// Writes an opaque 8-bit RGB PNG a row at a time, top row first, compressing each row as it comes: the image is
/// never held whole, only the row before (for the filters) and the deflater's window. Each row gets the filter of the
/// five that leaves the smallest sum of absolute differences, the usual choice of PNG encoders.
/// </summary>
sealed class PngRowWriter : IDisposable
{
    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    readonly Stream output;
    readonly int width, height, stride;
    readonly ChunkStream idat;
    readonly ZLibStream deflater;
    // The row before (all zeros above the first row), and one filtered candidate per filter type, each led by its type byte.
    readonly byte[] previous, candidates;
    int rowsWritten;
    bool finished;

    public PngRowWriter(Stream output, int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"a PNG needs at least one pixel, not {width} x {height}");
        this.output = output;
        this.width = width;
        this.height = height;
        stride = 3 * width;
        previous = new byte[stride];
        candidates = new byte[5 * (stride + 1)];
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits per channel
        header[9] = 2;  // colour type: RGB
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // not interlaced
        WriteChunk(output, "IHDR"u8, header);
        idat = new ChunkStream(output);
        deflater = new ZLibStream(idat, CompressionLevel.Optimal, leaveOpen: true);
    }

    /// <summary>The next row, <c>3 × width</c> bytes of red, green and blue.</summary>
    public void WriteRow(ReadOnlySpan<byte> rgb)
    {
        if (rgb.Length != stride) throw new ArgumentException($"a row of {width} pixels is {stride} bytes, not {rgb.Length}", nameof(rgb));
        if (rowsWritten == height) throw new InvalidOperationException($"all {height} rows were written already");
        int best = 0;
        long bestCost = long.MaxValue;
        for (int type = 0; type < 5; type++)
        {
            var row = candidates.AsSpan(type * (stride + 1), stride + 1);
            row[0] = (byte)type;
            long cost = Filter(type, rgb, previous, row[1..]);
            if (cost < bestCost) (best, bestCost) = (type, cost);
        }
        deflater.Write(candidates, best * (stride + 1), stride + 1);
        rgb.CopyTo(previous);
        rowsWritten++;
    }

    /// <summary>End the image: the last compressed bytes and the closing chunk. Every row must have been written.</summary>
    public void Finish()
    {
        if (rowsWritten != height) throw new InvalidOperationException($"the image has {height} rows, and {rowsWritten} were written");
        if (finished) return;
        finished = true;
        deflater.Dispose();
        idat.Flush();
        WriteChunk(output, "IEND"u8, []);
        output.Flush();
    }

    public void Dispose() => deflater.Dispose();

    /// <summary>Filter one row into <paramref name="into"/>; returns the sum of the filtered bytes read as signed values.</summary>
    static long Filter(int type, ReadOnlySpan<byte> row, ReadOnlySpan<byte> up, Span<byte> into)
    {
        const int Bpp = 3;
        long cost = 0;
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= Bpp ? row[i - Bpp] : 0, b = up[i], c = i >= Bpp ? up[i - Bpp] : 0;
            int predicted = type switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                _ => Paeth(a, b, c),
            };
            byte v = (byte)(row[i] - predicted);
            into[i] = v;
            int signed = (sbyte)v; // -128 too, which Math.Abs of a signed byte refuses
            cost += signed < 0 ? -signed : signed;
        }
        return cost;
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Of(type, data));
        output.Write(word);
    }

    /// <summary>The compressed stream cut into image-data chunks of up to 64 kB as it comes.</summary>
    sealed class ChunkStream(Stream output) : Stream
    {
        readonly byte[] buffer = new byte[64 * 1024];
        int used;

        public override void Write(byte[] data, int offset, int count) => Write(data.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> data)
        {
            while (data.Length > 0)
            {
                int n = Math.Min(data.Length, buffer.Length - used);
                data[..n].CopyTo(buffer.AsSpan(used));
                used += n;
                data = data[n..];
                if (used == buffer.Length) Flush();
            }
        }

        public override void Flush()
        {
            if (used == 0) return;
            WriteChunk(output, "IDAT"u8, buffer.AsSpan(0, used));
            used = 0;
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    /// <summary>The CRC-32 of PNG chunks (the polynomial 0xEDB88320, reflected, as zip and PNG use it).</summary>
    static class Crc32
    {
        static readonly uint[] Table = MakeTable();

        static uint[] MakeTable()
        {
            var table = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                table[n] = c;
            }
            return table;
        }

        public static uint Of(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
        {
            uint c = 0xFFFFFFFFu;
            foreach (byte b in type) c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
            foreach (byte b in data) c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
            return c ^ 0xFFFFFFFFu;
        }
    }
}
