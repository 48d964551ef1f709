using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Brigade.Mouse;

namespace Brigade.Range;

/// <summary>
/// Picks a chef's target from a circle query's keys: the highest score, and of equal scores the
/// first, as a stable sort by descending score would give. A key with a row in the mice's table
/// scores sign × its distance, and none while it is a hidden ghost; other keys are scored by the caller.
/// </summary>
internal static class AimPick
{
    public interface IOtherScore
    {
        /// <summary>The score of a key with no row in the table, or false if it is no target.</summary>
        bool TryScore(int key, out float score);
    }

    /// <summary>Where in the keys the target lies, or -1 for none. <paramref name="eightAtATime"/> off scores one key at a time.</summary>
    public static int FirstBest<T>(ReadOnlySpan<int> keys, Aim[] aims, float sign, ref T others, bool eightAtATime = true)
        where T : struct, IOtherScore
    {
        int at = -1;
        float best = 0;
        int i = eightAtATime && Avx2.IsSupported && aims.Length > 0 ? BestOfRows(keys, aims, sign, ref others, ref at, ref best) : 0;
        for (; i < keys.Length; i++)
        {
            if (Score(keys[i], aims, sign, ref others, out float d) && (at < 0 || d > best))
            {
                at = i;
                best = d;
            }
        }
        return at;
    }

    private static bool Score<T>(int key, Aim[] aims, float sign, ref T others, out float d) where T : struct, IOtherScore
    {
        if ((uint)key < (uint)aims.Length)
        {
            ref var aim = ref aims[key];
            d = sign * aim.Distance;
            return !aim.Hidden;
        }
        return others.TryScore(key, out d);
    }

    /// <summary>
    /// The keys eight at a time where all eight have rows: each lane keeps its best score and where it
    /// first came, and the lanes are merged by score, then by place. Other groups are scored one key at
    /// a time. Returns where the keys left for one-at-a-time scoring start.
    /// </summary>
    private static unsafe int BestOfRows<T>(ReadOnlySpan<int> keys, Aim[] aims, float sign, ref T others, ref int at, ref float best)
        where T : struct, IOtherScore
    {
        var bestLanes = Vector256.Create(float.NegativeInfinity);
        var atLanes = Vector256.Create(-1);
        var lanes = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);
        var lastRow = Vector256.Create(aims.Length - 1);
        var signs = Vector256.Create(sign);
        int i = 0;
        fixed (int* k = keys)
        fixed (Aim* a = aims)
        {
            for (; i + 8 <= keys.Length; i += 8)
            {
                var key = Avx.LoadVector256(k + i);
                var outside = Avx2.Or(Avx2.CompareGreaterThan(Vector256<int>.Zero, key), Avx2.CompareGreaterThan(key, lastRow));
                if (!Avx.TestZ(outside, outside))
                {
                    for (int j = i; j < i + 8; j++)
                    {
                        if (Score(keys[j], aims, sign, ref others, out float d) && Better(d, j, best, at)) (at, best) = (j, d);
                    }
                    continue;
                }
                // A hidden ghost reads NaN, which is never better.
                var score = Avx.Multiply(signs, Avx2.GatherVector256((float*)((byte*)a + Aim.SeenOffset), key, Aim.Size));
                var better = Avx.CompareGreaterThan(score, bestLanes);
                bestLanes = Avx.BlendVariable(bestLanes, score, better);
                atLanes = Avx.BlendVariable(atLanes.AsSingle(), (Vector256.Create(i) + lanes).AsSingle(), better).AsInt32();
            }
        }
        for (int lane = 0; lane < 8; lane++)
        {
            int j = atLanes.GetElement(lane);
            float d = bestLanes.GetElement(lane);
            if (j >= 0 && Better(d, j, best, at)) (at, best) = (j, d);
        }
        return i;
    }

    private static bool Better(float score, int place, float best, int at) => at < 0 || score > best || (score == best && place < at);
}
