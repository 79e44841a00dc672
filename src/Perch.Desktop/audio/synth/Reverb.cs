namespace Perch.Desktop.Audio.Synth;

/// <summary>
/// A small stereo hall (eight combs and four all-passes per side, the classic design) that gives the
/// clips air. On a looping buffer it runs over the loop twice and keeps the second pass, so the
/// tail at the end rings on into the start exactly as it would in an endless play.
/// </summary>
public static class Reverb
{
    private static readonly int[] Combs = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    private static readonly int[] Allpasses = { 556, 441, 341, 225 };
    private const int Spread = 23;

    /// <param name="room">0..1, longer tails as it grows.</param>
    /// <param name="damp">0..1, darker tails as it grows.</param>
    public static void Apply(ClipBuffer b, float wet, float room = 0.7f, float damp = 0.4f, double preDelay = 0.012)
    {
        var left = new Side(0);
        var right = new Side(Spread);
        float feedback = 0.7f + 0.28f * room;
        int delay = ClipBuffer.At(preDelay);
        var pre = new float[Math.Max(1, delay)];
        int n = b.Length;
        var outL = new float[n];
        var outR = new float[n];
        int passes = b.Loop ? 2 : 1;
        int preIndex = 0;
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                float input = (b.Left[i] + (b.Right ?? b.Left)[i]) * 0.5f;
                float x = pre[preIndex];
                pre[preIndex] = input;
                preIndex = (preIndex + 1) % pre.Length;
                outL[i] = left.Process(x * 0.015f, feedback, damp);
                outR[i] = right.Process(x * 0.015f, feedback, damp);
            }
        }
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

    private sealed class Side
    {
        private readonly float[][] comb;
        private readonly int[] combAt;
        private readonly float[] combStore;
        private readonly float[][] all;
        private readonly int[] allAt;

        public Side(int offset)
        {
            comb = Combs.Select(c => new float[c + offset]).ToArray();
            combAt = new int[Combs.Length];
            combStore = new float[Combs.Length];
            all = Allpasses.Select(a => new float[a + offset]).ToArray();
            allAt = new int[Allpasses.Length];
        }

        public float Process(float x, float feedback, float damp)
        {
            float sum = 0;
            for (int k = 0; k < comb.Length; k++)
            {
                var buf = comb[k];
                float y = buf[combAt[k]];
                combStore[k] = y * (1 - damp) + combStore[k] * damp;
                buf[combAt[k]] = x + combStore[k] * feedback;
                if (++combAt[k] >= buf.Length) combAt[k] = 0;
                sum += y;
            }
            for (int k = 0; k < all.Length; k++)
            {
                var buf = all[k];
                float y = buf[allAt[k]];
                buf[allAt[k]] = sum + y * 0.5f;
                sum = y - sum;
                if (++allAt[k] >= buf.Length) allAt[k] = 0;
            }
            return sum;
        }
    }
}
