namespace MergeNest.Game.Ui;

/// <summary>What a key of the keyboard asks the game for; the window decides which key is which.</summary>
public enum GameKey
{
    /// <summary>The make button.</summary>
    Make,
    /// <summary>The HUD's Shop button.</summary>
    Shop,
    /// <summary>The HUD's Quests button.</summary>
    Quests,
    /// <summary>The HUD's Options button.</summary>
    Options,
    /// <summary>The top popup's way out: back a panel, or its close button.</summary>
    Back,
}
