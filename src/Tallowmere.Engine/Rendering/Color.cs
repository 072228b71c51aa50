/*
 * Holds a colour as four floats for blending and tinting, and converts it to and from bytes. The
 * arithmetic leaves channels unclamped, so they may leave [0, 1] between steps; Pack brings them
 * back into range when bytes are made. Hex text goes through TryParseHex, which FromHex wraps to
 * throw instead of returning false.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Text.Json.Serialization;

namespace Tallowmere.Engine;

/// <summary>A colour with float channels in [0, 1]; records may write it as "#RRGGBB(AA)".</summary>
[JsonConverter(typeof(ColorJsonConverter))]
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>
    /// A t outside [0, 1] extrapolates, so channels can drop below 0 or pass 1. Alpha is blended
    /// like the others, with no weighting of the colour by it.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Alpha is scaled too, so halving a colour also halves its opacity.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public Color32 ToColor32() => Pack(AsVector());

    /// <summary>This colour times <paramref name="tint"/>, as bytes: what a batch does for every tinted vertex.</summary>
    public Color32 TintedColor32(Color tint) => Pack(AsVector() * tint.AsVector());

    Vector128<float> AsVector() => Vector128.Create(R, G, B, A);

    // Each channel rounded to the nearest byte (ties to even) and clamped to [0, 255], all four at once.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Color32 Pack(Vector128<float> channels)
    {
        var i = Vector128.ConvertToInt32(Vector128.Round(channels * 255f));
        // The clamp has to come before the byte casts, which would wrap: a channel of 1.2 gives
        // 306, and the cast alone would leave 50.
        i = Vector128.Clamp(i, Vector128<int>.Zero, Vector128.Create(255));
        return new Color32((byte)i.GetElement(0), (byte)i.GetElement(1), (byte)i.GetElement(2), (byte)i.GetElement(3));
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        if (!TryParseHex(hex, out var c)) throw new FormatException($"Not a colour: '{hex}'.");
        return c;
    }

    public static bool TryParseHex(string hex, out Color color)
    {
        // A failed parse leaves opaque white in the out parameter.
        color = White;
        if (string.IsNullOrEmpty(hex)) return false;
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so they move up one byte and gain 0xFF: FF8000 becomes
        // FF8000FF, read below as R 1, G 128/255, B 0, A 1.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}

/// <summary>A colour with byte channels, as pictures store it.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);
}
