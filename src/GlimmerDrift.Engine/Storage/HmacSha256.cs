using System.Buffers.Binary;
using System.Numerics;

namespace GlimmerDrift.Engine;

/// <summary>
/// HMAC-SHA256 (RFC 2104 over FIPS 180-4's SHA-256) computed in managed code, for the player store's row tags.
/// The framework's own HMAC on Linux goes through OpenSSL: its first call loads libcrypto and initialises the
/// library, which costs some 3.5 MB of resident memory for the whole run and a few milliseconds of the start, for
/// the handful of short tags a run checks. The tags are the same bytes either way, so stores written by either
/// read alike.
/// </summary>
public static class HmacSha256
{
    /// <summary>Bytes in a digest, and in a block of the hash's input.</summary>
    public const int HashSize = 32, BlockSize = 64;

    static readonly uint[] RoundConstants =
    [
        0x428a2f98, 0x71374491, 0xb5c0fbcf, 0xe9b5dba5, 0x3956c25b, 0x59f111f1, 0x923f82a4, 0xab1c5ed5,
        0xd807aa98, 0x12835b01, 0x243185be, 0x550c7dc3, 0x72be5d74, 0x80deb1fe, 0x9bdc06a7, 0xc19bf174,
        0xe49b69c1, 0xefbe4786, 0x0fc19dc6, 0x240ca1cc, 0x2de92c6f, 0x4a7484aa, 0x5cb0a9dc, 0x76f988da,
        0x983e5152, 0xa831c66d, 0xb00327c8, 0xbf597fc7, 0xc6e00bf3, 0xd5a79147, 0x06ca6351, 0x14292967,
        0x27b70a85, 0x2e1b2138, 0x4d2c6dfc, 0x53380d13, 0x650a7354, 0x766a0abb, 0x81c2c92e, 0x92722c85,
        0xa2bfe8a1, 0xa81a664b, 0xc24b8b70, 0xc76c51a3, 0xd192e819, 0xd6990624, 0xf40e3585, 0x106aa070,
        0x19a4c116, 0x1e376c08, 0x2748774c, 0x34b0bcb5, 0x391c0cb3, 0x4ed8aa4a, 0x5b9cca4f, 0x682e6ff3,
        0x748f82ee, 0x78a5636f, 0x84c87814, 0x8cc70208, 0x90befffa, 0xa4506ceb, 0xbef9a3f7, 0xc67178f2,
    ];

    /// <summary>The HMAC-SHA256 of <paramref name="message"/> under <paramref name="key"/> (any length).</summary>
    public static byte[] HashData(ReadOnlySpan<byte> key, ReadOnlySpan<byte> message)
    {
        // A key longer than a block is replaced by its hash; a shorter one is padded with zeros.
        Span<byte> block = stackalloc byte[BlockSize];
        block.Clear();
        if (key.Length > BlockSize) Hash(key, ReadOnlySpan<byte>.Empty, block[..HashSize]);
        else key.CopyTo(block);

        Span<byte> pad = stackalloc byte[BlockSize];
        for (int i = 0; i < BlockSize; i++) pad[i] = (byte)(block[i] ^ 0x36);
        Span<byte> inner = stackalloc byte[HashSize];
        Hash(pad, message, inner);
        for (int i = 0; i < BlockSize; i++) pad[i] = (byte)(block[i] ^ 0x5c);
        var result = new byte[HashSize];
        Hash(pad, inner, result);
        return result;
    }

    /// <summary>The SHA-256 of <paramref name="message"/>.</summary>
    public static byte[] Sha256(ReadOnlySpan<byte> message)
    {
        var result = new byte[HashSize];
        Hash(message, ReadOnlySpan<byte>.Empty, result);
        return result;
    }

    /// <summary>SHA-256 of the two parts one after the other into <paramref name="digest"/> (32 bytes).</summary>
    static void Hash(ReadOnlySpan<byte> first, ReadOnlySpan<byte> second, Span<byte> digest)
    {
        Span<uint> state = stackalloc uint[8];
        state[0] = 0x6a09e667; state[1] = 0xbb67ae85; state[2] = 0x3c6ef372; state[3] = 0xa54ff53a;
        state[4] = 0x510e527f; state[5] = 0x9b05688c; state[6] = 0x1f83d9ab; state[7] = 0x5be0cd19;
        Span<uint> schedule = stackalloc uint[64];
        Span<byte> block = stackalloc byte[BlockSize];

        long total = (long)first.Length + second.Length;
        int filled = 0;
        Feed(first, block, ref filled, state, schedule);
        Feed(second, block, ref filled, state, schedule);

        // The padding: a one bit, zeros up to 8 bytes short of a block's end, then the length in bits, big-endian.
        block[filled++] = 0x80;
        if (filled > BlockSize - 8)
        {
            block[filled..].Clear();
            Compress(block, state, schedule);
            filled = 0;
        }
        block[filled..(BlockSize - 8)].Clear();
        BinaryPrimitives.WriteInt64BigEndian(block[(BlockSize - 8)..], total * 8);
        Compress(block, state, schedule);

        for (int i = 0; i < 8; i++) BinaryPrimitives.WriteUInt32BigEndian(digest[(4 * i)..], state[i]);
    }

    static void Feed(ReadOnlySpan<byte> data, Span<byte> block, ref int filled, Span<uint> state, Span<uint> schedule)
    {
        while (data.Length > 0)
        {
            int n = Math.Min(BlockSize - filled, data.Length);
            data[..n].CopyTo(block[filled..]);
            filled += n;
            data = data[n..];
            if (filled == BlockSize)
            {
                Compress(block, state, schedule);
                filled = 0;
            }
        }
    }

    static void Compress(ReadOnlySpan<byte> block, Span<uint> state, Span<uint> w)
    {
        for (int t = 0; t < 16; t++) w[t] = BinaryPrimitives.ReadUInt32BigEndian(block[(4 * t)..]);
        for (int t = 16; t < 64; t++)
        {
            uint s0 = BitOperations.RotateRight(w[t - 15], 7) ^ BitOperations.RotateRight(w[t - 15], 18) ^ (w[t - 15] >> 3);
            uint s1 = BitOperations.RotateRight(w[t - 2], 17) ^ BitOperations.RotateRight(w[t - 2], 19) ^ (w[t - 2] >> 10);
            w[t] = w[t - 16] + s0 + w[t - 7] + s1;
        }
        uint a = state[0], b = state[1], c = state[2], d = state[3], e = state[4], f = state[5], g = state[6], h = state[7];
        for (int t = 0; t < 64; t++)
        {
            uint t1 = h + (BitOperations.RotateRight(e, 6) ^ BitOperations.RotateRight(e, 11) ^ BitOperations.RotateRight(e, 25))
                + ((e & f) ^ (~e & g)) + RoundConstants[t] + w[t];
            uint t2 = (BitOperations.RotateRight(a, 2) ^ BitOperations.RotateRight(a, 13) ^ BitOperations.RotateRight(a, 22))
                + ((a & b) ^ (a & c) ^ (b & c));
            h = g; g = f; f = e; e = d + t1; d = c; c = b; b = a; a = t1 + t2;
        }
        state[0] += a; state[1] += b; state[2] += c; state[3] += d;
        state[4] += e; state[5] += f; state[6] += g; state[7] += h;
    }
}
