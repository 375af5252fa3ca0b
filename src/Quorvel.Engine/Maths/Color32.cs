/*
 * Holds a colour as four bytes and converts to and from the float Color; From clamps and rounds
 * through Color.ToByte, so precision can be lost in that direction only.
 */
namespace Quorvel.Engine.Maths;

/// <summary>An 8-bit RGBA colour, the pixel format of textures written in code.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a = 255)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>Each channel round-half-even(clamp01(c)·255).</summary>
    public static Color32 From(Color c) => new(Color.ToByte(c.r), Color.ToByte(c.g), Color.ToByte(c.b), Color.ToByte(c.a));

    public readonly Color ToColor() => Color.FromBytes(r, g, b, a);

    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color32 other && Equals(other);

    /// <summary>
    /// Each channel fills its own byte of the int, so unequal colours never share a hash; an alpha
    /// of 128 or more sets the sign bit and makes it negative.
    /// </summary>
    public override readonly int GetHashCode() => r | (g << 8) | (b << 16) | (a << 24);

    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);

    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);

    public override readonly string ToString() => $"RGBA({r}, {g}, {b}, {a})";
}
