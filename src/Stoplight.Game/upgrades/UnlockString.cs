namespace Stoplight.Game;

/// <summary>The saved unlock strings: one character per item, '1' unlocked, anything else locked.</summary>
public static class UnlockString
{
    public static bool IsUnlocked(string? unlocks, int index) =>
        unlocks is not null && index >= 0 && index < unlocks.Length && unlocks[index] == '1';

    /// <summary>
    /// <paramref name="unlocks"/> with item <paramref name="index"/> set to '1'. A string too short for
    /// the index (an older save with fewer items) is padded with '0', so no other item changes.
    /// </summary>
    public static string Unlock(string? unlocks, int index)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index), index, "Item indices start at 0.");
        char[] chars = (unlocks ?? "").PadRight(index + 1, '0').ToCharArray();
        chars[index] = '1';
        return new string(chars);
    }
}
