namespace MergeNest.Game.Board;

/// <summary>Called on every monster on the board when the double-gold boost switches.</summary>
public delegate void GoldBuffEventHandler();
