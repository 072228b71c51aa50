/*
 * Resizes a picture by blending the four source pixels around each sample point. Bilinear makes a
 * Job that holds the source as floats, splits the target rows into slices, runs the last slice on
 * the calling thread and joins the others before wrapping the output in a new Texture. Slices
 * never overlap, so the workers share the source and output arrays without locking them.
 */
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Bilinear rescaling of a picture, with its rows split over worker threads. The workers only write their own
/// rows and are joined before the call returns; one scaling runs at a time.
/// </summary>
public static class TextureScale
{
    static readonly object OneAtATime = new();

    /// <summary>The picture rescaled to <paramref name="newWidth"/> × <paramref name="newHeight"/>.</summary>
    public static Texture Bilinear(Texture tex, int newWidth, int newHeight) =>
        Bilinear(tex, newWidth, newHeight, Environment.ProcessorCount);

    /// <summary>As <see cref="Bilinear(Texture,int,int)"/> with at most <paramref name="maxWorkers"/> threads (the caller's included).</summary>
    public static Texture Bilinear(Texture tex, int newWidth, int newHeight, int maxWorkers)
    {
        if (newWidth <= 0 || newHeight <= 0) throw new ArgumentOutOfRangeException(nameof(newWidth), "A picture needs a positive size.");
        lock (OneAtATime)
        {
            var job = new Job(tex, newWidth, newHeight);
            // At least one worker and at most one per row, so no slice is empty: 8 allowed workers
            // and 3 rows give 3.
            var workers = Math.Min(Math.Max(1, maxWorkers), newHeight);
            if (workers < 2)
            {
                job.Rows(0, newHeight);
            }
            else
            {
                // With 10 rows and 4 workers a slice is 2 rows: the threads take rows 0–1, 2–3 and
                // 4–5, and the caller takes 6–9.
                var slice = newHeight / workers;
                var threads = new Thread[workers - 1];
                for (var i = 0; i < threads.Length; i++)
                {
                    // Declared inside the loop so that each lambda captures its own value;
                    // capturing i would let a thread see a later one.
                    var start = i * slice;
                    threads[i] = new Thread(() => job.Rows(start, start + slice)) { IsBackground = true, Name = "TextureScale" };
                    threads[i].Start();
                }
                // The last slice takes the remainder, on the calling thread.
                job.Rows((workers - 1) * slice, newHeight);
                // Both Failure and Output are read only after every thread has ended.
                foreach (var t in threads) t.Join();
                if (job.Failure != null) throw new InvalidOperationException("Rescaling failed.", job.Failure);
            }
            return new Texture(newWidth, newHeight, job.Output, tex.Name) { Smooth = tex.Smooth };
        }
    }

    sealed class Job
    {
        readonly float[] _source;
        readonly int _width, _height, _newWidth, _newHeight;
        readonly float _ratioX, _ratioY;
        public readonly byte[] Output;
        /// <summary>
        /// Written by any worker; if several fail, the last one written is kept.
        /// </summary>
        public volatile Exception Failure;

        public Job(Texture tex, int newWidth, int newHeight)
        {
            _width = tex.Width;
            _height = tex.Height;
            _newWidth = newWidth;
            _newHeight = newHeight;
            // Keeps samples inside the source: 5 columns widened to 10 give 0.4, so x = 9 samples
            // 3.6. A source one pixel wide gives 0, and every sample reads column 0.
            _ratioX = (_width - 1) / (float)newWidth;
            _ratioY = (_height - 1) / (float)newHeight;
            // Source channels as floats, rows from the bottom up.
            _source = new float[_width * _height * 4];
            var p = tex.Pixels;
            for (var y = 0; y < _height; y++)
            {
                var src = (_height - 1 - y) * _width * 4;
                var dst = y * _width * 4;
                for (var k = 0; k < _width * 4; k++) _source[dst + k] = p[src + k] / 255f;
            }
            Output = new byte[newWidth * newHeight * 4];
        }

        /// <summary>
        /// Rows from (included) to to (excluded). The exception is stored because one that escapes
        /// a thread would end the process.
        /// </summary>
        public void Rows(int from, int to)
        {
            try
            {
                for (var y = from; y < to; y++) Row(y);
            }
            catch (Exception e) { Failure = e; }
        }

        void Row(int y)
        {
            var yf = (int)MathF.Floor(y * _ratioY);
            var ly = y * _ratioY - yf;
            // The upper neighbour is held at the last row, which matters for a source one pixel
            // high, where yf + 1 would be past the end.
            var yNext = Math.Min(yf + 1, _height - 1);
            // y counts from the bottom but Output lists the top row first: with 4 rows, y = 0 is
            // written to row 3.
            var dst = (_newHeight - 1 - y) * _newWidth * 4;
            for (var x = 0; x < _newWidth; x++)
            {
                var xf = (int)MathF.Floor(x * _ratioX);
                var lx = x * _ratioX - xf;
                var xNext = Math.Min(xf + 1, _width - 1);
                int i00 = (yf * _width + xf) * 4, i10 = (yf * _width + xNext) * 4;
                int i01 = (yNext * _width + xf) * 4, i11 = (yNext * _width + xNext) * 4;
                for (var k = 0; k < 4; k++)
                {
                    var bottom = _source[i00 + k] + (_source[i10 + k] - _source[i00 + k]) * lx;
                    var top = _source[i01 + k] + (_source[i11 + k] - _source[i01 + k]) * lx;
                    Output[dst + x * 4 + k] = TextureExtensions.ToByte(bottom + (top - bottom) * ly);
                }
            }
        }
    }
}
