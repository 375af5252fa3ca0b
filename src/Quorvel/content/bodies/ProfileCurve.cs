namespace Quorvel.Content.Bodies;

/// <summary>
/// A smooth curve y(z) through key points that never overshoots them (a monotone cubic): a roof peak stays the
/// highest point and a straight run of points stays straight.
/// </summary>
internal sealed class ProfileCurve
{
    readonly float[] z, y, slope;

    /// <param name="points">Key points (z, y) in any order; z values must differ.</param>
    public ProfileCurve(IEnumerable<(float z, float y)> points)
    {
        var sorted = points.OrderBy(p => p.z).ToArray();
        z = sorted.Select(p => p.z).ToArray();
        y = sorted.Select(p => p.y).ToArray();
        int n = z.Length;
        var secant = new float[Math.Max(1, n - 1)];
        for (int i = 0; i + 1 < n; i++) secant[i] = (y[i + 1] - y[i]) / (z[i + 1] - z[i]);
        slope = new float[n];
        for (int i = 0; i < n; i++)
        {
            if (i == 0) slope[i] = n > 1 ? secant[0] : 0f;
            else if (i == n - 1) slope[i] = secant[n - 2];
            else if (secant[i - 1] * secant[i] <= 0f) slope[i] = 0f;
            else
            {
                // Weighted harmonic mean (Fritsch-Butland): keeps every piece monotone.
                float h0 = z[i] - z[i - 1], h1 = z[i + 1] - z[i];
                float w0 = 2f * h1 + h0, w1 = h1 + 2f * h0;
                slope[i] = (w0 + w1) / (w0 / secant[i - 1] + w1 / secant[i]);
            }
        }
    }

    public float this[float at]
    {
        get
        {
            if (at <= z[0]) return y[0];
            if (at >= z[^1]) return y[^1];
            int i = Array.BinarySearch(z, at);
            if (i >= 0) return y[i];
            i = ~i - 1;
            float h = z[i + 1] - z[i], t = (at - z[i]) / h;
            float t2 = t * t, t3 = t2 * t;
            return (2f * t3 - 3f * t2 + 1f) * y[i] + (t3 - 2f * t2 + t) * h * slope[i]
                + (-2f * t3 + 3f * t2) * y[i + 1] + (t3 - t2) * h * slope[i + 1];
        }
    }
}
