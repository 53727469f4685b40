namespace Castlefront.Game.Combat;

/// <summary>The battle's texts in the player's language, for what a hit shows ("Blocked").</summary>
public interface IBattleTexts
{
    /// <summary>The text of <paramref name="key"/>, or the key itself where the table has none.</summary>
    string Text(string key);
}
