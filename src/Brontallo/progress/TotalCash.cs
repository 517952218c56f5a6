using Brontallo.Platform;

namespace Brontallo;

/// <summary>
/// Every credit of "TotalCash" goes through here: results, double coins and free coins. Cash has no ceiling of
/// its own, but a sum past the largest integer must stop there rather than wrap round to a debt.
/// </summary>
public static class TotalCash
{
    /// <summary>Adds <paramref name="amount"/> to the player's cash, held to the 32-bit range; returns the new cash.</summary>
    public static int Credit(int amount)
    {
        int cash = (int)Math.Clamp((long)PlayerPrefs.GetInt(PrefKeys.TotalCash) + amount, int.MinValue, int.MaxValue);
        PlayerPrefs.SetInt(PrefKeys.TotalCash, cash);
        return cash;
    }
}
