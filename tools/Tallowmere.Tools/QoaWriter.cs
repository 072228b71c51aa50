/*
 * Encodes samples by predicting each from the four before it and storing only the quantized error,
 * 3 bits a sample. Write cuts the sound into frames and slices, tries each scale factor on a slice
 * and keeps the best. The predictor runs on reconstructed samples, as a decoder has only those,
 * and its state passes from slice to slice and over frame borders. Numbers go out high byte first
 * through U16, U32 and U64.
 */
namespace Tallowmere.Tools;

/// <summary>
/// Writes mono sound as QOA ("quite OK audio"), a lossy format of 3.2 bits a sample that the window library streams
/// as music: a quarter of a 16-bit WAV's size, so minutes of music cost about a megabyte a track.
/// </summary>
public static class QoaWriter
{
    /// <summary>
    /// 20 codes of 3 bits and a 4-bit scale index fill 64 bits exactly; a full frame holds 5120
    /// samples.
    /// </summary>
    const int SliceLength = 20, SlicesPerFrame = 256, FrameLength = SliceLength * SlicesPerFrame;

    /// <summary>
    /// Must stay above Reciprocals and Dequantize, since static initialisers run in textual order
    /// and both read it.
    /// </summary>
    static readonly int[] ScaleFactors = Enumerable.Range(0, 16).Select(s => (int)Math.Round(Math.Pow(s + 1, 2.75))).ToArray();
    static readonly int[] Reciprocals = ScaleFactors.Select(sf => ((1 << 16) + sf - 1) / sf).ToArray();
    /// <summary>
    /// Indexed by the scaled error plus 8; gives an index into Steps, where the odd ones are
    /// negative: an error of -8 gives 7, which stands for -7.
    /// </summary>
    static readonly int[] Quantize = { 7, 7, 7, 5, 5, 3, 3, 1, 0, 0, 2, 2, 4, 4, 6, 6, 6 };
    static readonly double[] Steps = { 0.75, -0.75, 2.5, -2.5, 4.5, -4.5, 7, -7 };
    static readonly int[,] Dequantize = BuildDequantize();

    static int[,] BuildDequantize()
    {
        var t = new int[16, 8];
        for (var s = 0; s < 16; s++)
        for (var q = 0; q < 8; q++)
            t[s, q] = (int)Math.Round(Steps[q] * ScaleFactors[s], MidpointRounding.AwayFromZero);
        return t;
    }

    struct Lms
    {
        public int H0, H1, H2, H3, W0, W1, W2, W3;

        public readonly int Predict() => (W0 * H0 + W1 * H1 + W2 * H2 + W3 * H3) >> 13;

        public void Update(int sample, int residual)
        {
            // The weights must move before the history shifts, because each follows the sign of
            // the sample it was multiplied with.
            var delta = residual >> 4;
            W0 += H0 < 0 ? -delta : delta;
            W1 += H1 < 0 ? -delta : delta;
            W2 += H2 < 0 ? -delta : delta;
            W3 += H3 < 0 ? -delta : delta;
            H0 = H1; H1 = H2; H2 = H3; H3 = sample;
        }
    }

    static int Divide(int v, int scaleFactor)
    {
        // The parameter is an index, not a factor. With factor 7 (index 1) an error of 1 rounds to
        // 0 here and the next line makes it 1; an error of 10 gives 1 and stays.
        var n = (v * Reciprocals[scaleFactor] + (1 << 15)) >> 16;
        return n + (Math.Sign(v) - Math.Sign(n)); // rounds away from zero
    }

    public static void Write(string path, float[] samples, int rate)
    {
        var pcm = samples.Select(v => (int)Math.Clamp(Math.Round(v * 32767), -32768, 32767)).ToArray();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = File.Create(path);
        using var w = new BinaryWriter(file);
        w.Write("qoaf"u8);
        U32(w, (uint)pcm.Length);
        // In units of 1/8192 these start weights are -1 and 2, so the first guesses extend a line:
        // 100 then 110 predicts 120.
        var lms = new Lms { W2 = -(1 << 13), W3 = 1 << 14 };
        for (var start = 0; start < pcm.Length; start += FrameLength)
        {
            var length = Math.Min(FrameLength, pcm.Length - start);
            var slices = (length + SliceLength - 1) / SliceLength;
            w.Write((byte)1);
            w.Write((byte)(rate >> 16)); w.Write((byte)(rate >> 8)); w.Write((byte)rate);
            U16(w, (ushort)length);
            U16(w, (ushort)(8 + 16 + slices * 8));
            foreach (var h in new[] { lms.H0, lms.H1, lms.H2, lms.H3 }) U16(w, (ushort)(short)h);
            foreach (var x in new[] { lms.W0, lms.W1, lms.W2, lms.W3 }) U16(w, (ushort)(short)x);
            for (var s = 0; s < slices; s++)
            {
                var from = start + s * SliceLength;
                var count = Math.Min(SliceLength, start + length - from);
                ulong best = 0;
                var bestError = long.MaxValue;
                var bestLms = lms;
                // Every scale factor is tried; the one that reconstructs the slice best is kept.
                for (var sf = 0; sf < 16; sf++)
                {
                    // Lms is a struct, so this copies the state and a losing trial leaves lms
                    // untouched.
                    var trial = lms;
                    ulong slice = (ulong)sf;
                    long error = 0;
                    for (var i = 0; i < count; i++)
                    {
                        var sample = pcm[from + i];
                        var predicted = trial.Predict();
                        var scaled = Math.Clamp(Divide(sample - predicted, sf), -8, 8);
                        var quantized = Quantize[scaled + 8];
                        var dequantized = Dequantize[sf, quantized];
                        var reconstructed = Math.Clamp(predicted + dequantized, -32768, 32767);
                        long e = sample - reconstructed;
                        error += e * e;
                        // A trial cut short here has an error no lower than the best, so its
                        // partial slice is never kept.
                        if (error >= bestError) break;
                        trial.Update(reconstructed, dequantized);
                        slice = (slice << 3) | (uint)quantized;
                    }
                    if (error < bestError)
                    {
                        bestError = error;
                        best = slice;
                        bestLms = trial;
                    }
                }
                lms = bestLms;
                // A last slice of 10 samples uses 34 bits; shifting by 30 puts its scale index in
                // the top four, as in a full slice.
                best <<= (SliceLength - count) * 3;
                U64(w, best);
            }
        }
    }

    static void U16(BinaryWriter w, ushort v) { w.Write((byte)(v >> 8)); w.Write((byte)v); }
    static void U32(BinaryWriter w, uint v) { U16(w, (ushort)(v >> 16)); U16(w, (ushort)v); }
    static void U64(BinaryWriter w, ulong v) { U32(w, (uint)(v >> 32)); U32(w, (uint)v); }
}
