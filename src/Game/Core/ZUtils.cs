/*
 * Draws a key in proportion to its weight: one pass totals the weights not excluded, a second
 * finds where the random number falls.
 */
using Cookhouse.Engine.Diagnostics;

namespace Cookhouse.Game.Core;

/// <summary>Weighted random choice from the game's seeded source.</summary>
public static class ZUtils
{
    public static int RandomInMap(Dictionary<int, int>? map, List<int>? excKey)
    {
        if (map == null)
        {
            return 0;
        }

        int total = 0;
        foreach (var (k, w) in map)
        {
            if (excKey == null || !excKey.Contains(k))
            {
                total += w;
            }
        }

        int r = total > 0 ? GameRandom.Range(0, total) : 0;
        int sum = 0;
        foreach (var (k, w) in map)
        {
            if (excKey != null && excKey.Contains(k))
            {
                continue;
            }

            sum += w;
            // Weights 2 and 3: r = 1 gives the first key, r = 2 the second.
            if (r < sum)
            {
                return k;
            }
        }

        // With a total of zero, 0 < 0 fails throughout.
        return 0;
    }
}
