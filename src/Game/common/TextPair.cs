namespace EndlessHotel.Game.Common;

/// <summary>One text in the game's two languages.</summary>
public readonly record struct TextPair(string Russian, string English);
