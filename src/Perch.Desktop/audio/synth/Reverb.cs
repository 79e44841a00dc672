namespace Perch.Desktop.Audio.Synth;

/// <summary>
/// A small stereo hall (eight combs and four all-passes per side, the classic design) that gives the
/// clips air. On a looping buffer the hall first hears the loop's last seconds, so the tail at the
/// end rings on into the start exactly as it would in an endless play.
/// </summary>
public static class Reverb
{
    private static readonly int[] Combs = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    private static readonly int[] Allpasses = { 556, 441, 341, 225 };
    private const int Spread = 23;
    private const double WarmSeconds = 8;

    /// <param name="room">0..1, longer tails as it grows.</param>
    /// <param name="damp">0..1, darker tails as it grows.</param>
    public static void Apply(ClipBuffer b, float wet, float room = 0.7f, float damp = 0.4f, double preDelay = 0.012)
    {
        int n = b.Length;
        var input = new float[n];
        var right = b.Right ?? b.Left;
        for (int i = 0; i < n; i++) input[i] = (b.Left[i] + right[i]) * 0.0075f;
        int delay = Math.Max(1, ClipBuffer.At(preDelay));
        var outL = Hall(input, 0, room, damp, delay, b.Loop);
        var outR = Hall(input, Spread, room, damp, delay, b.Loop);
        for (int i = 0; i < n; i++)
        {
            if (b.Right != null)
            {
                b.Left[i] += outL[i] * wet;
                b.Right[i] += outR[i] * wet;
            }
            else b.Left[i] += (outL[i] + outR[i]) * 0.5f * wet;
        }
    }

    // One side of the hall over the whole input (a loop's end heard first), in one tight loop.
    private static float[] Hall(float[] input, int spread, float room, float damp, int delay, bool loop)
    {
        int n = input.Length;
        var output = new float[n];
        float feedback = 0.7f + 0.28f * room, keep = 1 - damp;
        int combCount = Combs.Length, allCount = Allpasses.Length;
        var combLength = new int[combCount];
        var combStart = new int[combCount];
        var combAt = new int[combCount];
        var store = new float[combCount];
        int total = 0;
        for (int k = 0; k < combCount; k++) { combLength[k] = Combs[k] + spread; combStart[k] = total; total += combLength[k]; }
        var combs = new float[total];
        var allLength = new int[allCount];
        var allStart = new int[allCount];
        var allAt = new int[allCount];
        total = 0;
        for (int k = 0; k < allCount; k++) { allLength[k] = Allpasses[k] + spread; allStart[k] = total; total += allLength[k]; }
        var alls = new float[total];
        int warm = loop ? Math.Min(n, ClipBuffer.At(WarmSeconds)) : 0;
        int steps = warm + n;
        for (int s = 0; s < steps; s++)
        {
            int i = s < warm ? n - warm + s : s - warm;
            int from = i - delay;
            float x = from >= 0 ? input[from] : loop ? input[from + n] : 0f;
            float sum = 0;
            for (int k = 0; k < combCount; k++)
            {
                int at = combStart[k] + combAt[k];
                float y = combs[at];
                store[k] = y * keep + store[k] * damp;
                combs[at] = x + store[k] * feedback;
                if (++combAt[k] >= combLength[k]) combAt[k] = 0;
                sum += y;
            }
            for (int k = 0; k < allCount; k++)
            {
                int at = allStart[k] + allAt[k];
                float y = alls[at];
                alls[at] = sum + y * 0.5f;
                sum = y - sum;
                if (++allAt[k] >= allLength[k]) allAt[k] = 0;
            }
            if (s >= warm) output[i] = sum;
        }
        return output;
    }
}
