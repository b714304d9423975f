using System.Security.Cryptography;
using System.Text;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Store;

/// <summary>
/// The store's own HMAC-SHA256 must give the very bytes the framework's gave, or every row a player's store holds
/// would read as edited after an update.
/// </summary>
public class HmacSha256Tests
{
    /// <summary>Published vectors: FIPS 180-4's "abc" and empty digests, RFC 4231's cases 1, 2 and 6 (a key longer than a block).</summary>
    [Theory]
    [InlineData("", "", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("", "abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b", "Hi There", "b0344c61d8db38535ca8afceaf0bf12b881dc200c9833da726e9376c2e32cff7")]
    [InlineData("4a656665", "what do ya want for nothing?", "5bdcc146bf60754e6a042426089575c75a003f089d2739839dec58b964ec3843")]
    [InlineData("rfc4231-6", "Test Using Larger Than Block-Size Key - Hash Key First", "60e431591ee0b67f0d8a26aacbf5b77f8e0bc6213728c5140546040f0ee37f54")]
    public void Published_vectors(string keyHex, string message, string expectedHex)
    {
        var data = Encoding.ASCII.GetBytes(message);
        string got = keyHex == "" ? Convert.ToHexStringLower(HmacSha256.Sha256(data))
            : Convert.ToHexStringLower(HmacSha256.HashData(keyHex == "rfc4231-6" ? Enumerable.Repeat((byte)0xaa, 131).ToArray() : Convert.FromHexString(keyHex), data));
        Assert.Equal(expectedHex, got);
    }

    /// <summary>Lengths around the padding's edges (55/56 bytes fit one block or spill into two) and keys around a block.</summary>
    [Theory]
    [InlineData(32, 0)]
    [InlineData(32, 1)]
    [InlineData(32, 55)]
    [InlineData(32, 56)]
    [InlineData(32, 63)]
    [InlineData(32, 64)]
    [InlineData(32, 65)]
    [InlineData(32, 119)]
    [InlineData(32, 120)]
    [InlineData(32, 1000)]
    [InlineData(0, 20)]
    [InlineData(64, 20)]
    [InlineData(65, 20)]
    [InlineData(200, 300)]
    public void Matches_the_framework(int keyLength, int messageLength)
    {
        var random = new Random(keyLength * 7919 + messageLength);
        var key = new byte[keyLength];
        var message = new byte[messageLength];
        random.NextBytes(key);
        random.NextBytes(message);
        Assert.Equal(HMACSHA256.HashData(key, message), HmacSha256.HashData(key, message));
        Assert.Equal(SHA256.HashData(message), HmacSha256.Sha256(message));
    }
}
