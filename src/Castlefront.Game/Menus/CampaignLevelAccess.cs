namespace Castlefront.Game.Menus;

/// <summary>Which campaign levels the player may start: every level up to one above the highest completed one.</summary>
public static class CampaignLevelAccess
{
    /// <summary>The highest index marked completed, −1 when none is.</summary>
    public static int LastCompletedIndex(bool[] completed)
    {
        for (var i = completed.Length - 1; i >= 0; i--)
            if (completed[i]) return i;
        return -1;
    }

    /// <summary>Levels at or below the highest completed one stay open for replay, whether or not each is itself completed.</summary>
    public static bool IsPlayable(int index, int lastCompletedIndex) => index >= 0 && index <= lastCompletedIndex + 1;
}
