/*
 * Samples a colour at a position from two independent key lists, one for RGB and one for alpha.
 * Evaluate clamps the position, finds the pair of neighbouring keys around it in each list, blends
 * linearly between them and joins the two results. Outside the outermost keys the nearest key's
 * value holds.
 */
namespace Tallowmere.Engine;

public struct GradientColorKey
{
    public Color Color;
    /// <summary>0…1 along the gradient.</summary>
    public float Time;
    public GradientColorKey(Color color, float time) { Color = color; Time = time; }
}

public struct GradientAlphaKey
{
    public float Alpha;
    public float Time;
    public GradientAlphaKey(float alpha, float time) { Alpha = alpha; Time = time; }
}

/// <summary>Colour over 0…1 from colour keys and separate alpha keys, blended linearly between keys.</summary>
public sealed class Gradient
{
    /// <summary>
    /// Evaluate walks both lists in stored order and nothing here sorts them, so times must ascend.
    /// A null or empty list is allowed and falls back to white or to an alpha of 1.
    /// </summary>
    public List<GradientColorKey> ColorKeys = new();
    public List<GradientAlphaKey> AlphaKeys = new();

    public Gradient() { }

    /// <summary>From one colour to another, alpha included.</summary>
    public static Gradient Between(Color start, Color end) => new()
    {
        ColorKeys = { new GradientColorKey(start with { A = 1 }, 0), new GradientColorKey(end with { A = 1 }, 1) },
        AlphaKeys = { new GradientAlphaKey(start.A, 0), new GradientAlphaKey(end.A, 1) },
    };

    public Color Evaluate(float t)
    {
        t = Math.Clamp(t, 0, 1);
        var rgb = Color.White;
        if (ColorKeys is { Count: > 0 })
        {
            var keys = ColorKeys;
            rgb = keys[0].Color;
            if (t >= keys[^1].Time) rgb = keys[^1].Color;
            else
            {
                for (var i = 1; i < keys.Count; i++)
                {
                    // The first key at or after t closes the pair, so i - 1 is the key before it.
                    if (t > keys[i].Time) continue;
                    var a = keys[i - 1];
                    var b = keys[i];
                    if (t <= a.Time) { rgb = a.Color; break; }
                    var span = b.Time - a.Time;
                    rgb = span <= 0 ? b.Color : Color.LerpUnclamped(a.Color, b.Color, (t - a.Time) / span);
                    break;
                }
            }
        }
        var alpha = 1f;
        if (AlphaKeys is { Count: > 0 })
        {
            var keys = AlphaKeys;
            alpha = keys[0].Alpha;
            if (t >= keys[^1].Time) alpha = keys[^1].Alpha;
            else
            {
                for (var i = 1; i < keys.Count; i++)
                {
                    // With alpha 1 at 0.5 and 0 at 1, t = 0.75 gives 1 + (0 - 1) * 0.25 / 0.5 =
                    // 0.5, while t = 0.2 stops at the first key and gives 1.
                    if (t > keys[i].Time) continue;
                    var a = keys[i - 1];
                    var b = keys[i];
                    if (t <= a.Time) { alpha = a.Alpha; break; }
                    var span = b.Time - a.Time;
                    alpha = span <= 0 ? b.Alpha : a.Alpha + (b.Alpha - a.Alpha) * (t - a.Time) / span;
                    break;
                }
            }
        }
        // Alpha stored in a colour key is dropped here; transparency has to come from AlphaKeys.
        return rgb with { A = alpha * (ColorKeys is { Count: > 0 } ? 1 : rgb.A) };
    }
}
