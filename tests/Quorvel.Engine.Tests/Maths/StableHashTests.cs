/*
 * Compares the 32-bit and 64-bit FNV-1a hashes of StableHash with fixed results, so a change to
 * the algorithm or to how characters are fed in fails here.
 */
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Tests.Maths;

public class StableHashTests
{
    [Theory]
    [InlineData("", "cbf29ce484222325", 0x811c9dc5u)]
    [InlineData("a", "af63dc4c8601ec8c", 0xe40c292cu)]
    [InlineData("foobar", "85944171f73967e8", 0xbf9cf968u)]
    [InlineData("\u0101\u20AC", "04e97607b23c5280", 0x7d2b6a60u)] // whole 16-bit code units, not UTF-8 bytes
    public void Fnv1a_matches_known_values(string text, string hex64, uint hash32)
    {
        // Lower-case hex with leading zeros kept.
        Assert.Equal(hex64, StableHash.Fnv1a64Hex(text));
        Assert.Equal(hash32, StableHash.Fnv1a32(text));
    }
}
